namespace LanternLane.EndToEnd.Tests;

public sealed class FlowersRunTests
{
    [SkippableWindowFact]
    public void Watering_a_friend_and_the_flower_to_its_bloom_ends_in_the_village_with_the_frames_played()
    {
        using var dir = new TempDirectory();
        // Four steps of 1.5 s from frame 100 bloom near frame 464; the village follows 5 s later.
        File.WriteAllText(dir.File("play.txt"), $"""
            30 shot {dir.File("dry.png")}
            30 where Flower
            30 down @WateringCan
            40 move @FirstCharacterRoot
            100 move @Flower
            300 shot {dir.File("growing.png")}
            480 up
            480 expect-scene Flowers
            860 expect-scene Village
            861 quit
            """);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Flowers", "--fixed-dt", "--seed", "4", "--script", dir.File("play.txt")], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        // Two steps watered by frame 300: the flower is another picture than the dry one.
        Pictures.AssertChangedAround(dir.File("dry.png"), dir.File("growing.png"), result.Stdout, "Flower", 0.06, 0.1);

        using var store = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        var events = store.ReadAll().Select(e => (e.Name, e.Parameter, e.Value)).ToArray();
        // After the loader's start events: the game's time once, then the way back.
        Assert.Equal(4, events.Length);
        Assert.Equal(("Flowers", "Time"), (events[2].Name, events[2].Parameter));
        Assert.InRange(events[2].Value, 455, 475);
        Assert.Equal(("Village", "Load", 0L), events[3]);
    }
}
