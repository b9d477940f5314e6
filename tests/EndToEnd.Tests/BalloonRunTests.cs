namespace LanternLane.EndToEnd.Tests;

public sealed class BalloonRunTests
{
    [SkippableWindowFact]
    public void Pumping_catching_escaping_bursting_and_emptying_the_table_ends_in_the_village_with_the_frames_played()
    {
        using var dir = new TempDirectory();
        // Pumping takes the 2 s pumping sound; a full balloon nobody holds is gone 3 s later, so the second
        // place's balloon still being there at 380 means the squirrel caught it. Let go after 50 frames, a
        // balloon escapes and is gone after the 1.5 s breaking sound; a burst one after 1.5 s.
        File.WriteAllText(dir.File("play.txt"), $"""
            30 down @TableBalloon2
            170 up
            240 shot {dir.File("caught.png")}
            240 where TableBalloon2
            260 down @TableBalloon3
            310 up
            380 expect-active TableBalloon2
            400 tap @TableBalloon2
            404 shot {dir.File("burst.png")}
            420 expect-inactive TableBalloon3
            500 expect-inactive TableBalloon2
            500 down @TableBalloon1
            550 up
            560 down @TableBalloon4
            610 up
            620 down @TableBalloon5
            670 up
            680 down @TableBalloon6
            730 up
            732 expect-scene Balloon
            980 expect-scene Village
            981 quit
            """);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Balloon", "--fixed-dt", "--seed", "4", "--script", dir.File("play.txt")], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        // Where the caught balloon floated, its burst leaves another picture.
        Pictures.AssertChangedAround(dir.File("caught.png"), dir.File("burst.png"), result.Stdout, "TableBalloon2", 0.05, 0.15);

        using var store = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        var events = store.ReadAll().Select(e => (e.Name, e.Parameter, e.Value)).ToArray();
        // After the loader's start events: the game's time once, when the last balloon left the table, then the way back.
        Assert.Equal(4, events.Length);
        Assert.Equal(("Balloon", "Time"), (events[2].Name, events[2].Parameter));
        Assert.InRange(events[2].Value, 720, 735);
        Assert.Equal(("Village", "Load", 0L), events[3]);
    }
}
