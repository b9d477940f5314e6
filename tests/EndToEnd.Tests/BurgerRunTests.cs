namespace LanternLane.EndToEnd.Tests;

public sealed class BurgerRunTests
{
    [SkippableWindowFact]
    public void Building_a_burger_and_feeding_it_to_the_resident_ends_in_the_village_with_the_frames_played()
    {
        using var dir = new TempDirectory();
        // A piece every 50 frames from frame 40, the top bun last; the burger goes to the resident at 370.
        string[] pieces = ["BottomBun", "Patty", "Cheese", "Salad", "Tomato", "TopBun"];
        var lines = new List<string> { $"30 shot {dir.File("counter.png")}", "30 where Plate" };
        for (var i = 0; i < pieces.Length; i++)
        {
            var f = 40 + i * 50;
            lines.Add($"{f} down @{pieces[i]}");
            lines.Add($"{f + 5} move 0.45 0.40");
            lines.Add($"{f + 10} move @Plate");
            lines.Add($"{f + 12} up @Plate");
        }
        lines.AddRange(
        [
            $"180 shot {dir.File("half.png")}",
            "330 expect-active Burger",
            "370 down @Burger",
            "375 move 0.60 0.60",
            "380 move @SecondCharacterRoot",
            "382 up @SecondCharacterRoot",
            $"430 shot {dir.File("eating.png")}",
            "440 expect-scene Burger",
            "680 expect-scene Village",
            "681 quit",
        ]);
        File.WriteAllLines(dir.File("play.txt"), lines);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Burger", "--fixed-dt", "--seed", "4", "--script", dir.File("play.txt")], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        // Pieces stand on the plate by frame 180; at 430 the burger is with the resident.
        Pictures.AssertChangedAround(dir.File("counter.png"), dir.File("half.png"), result.Stdout, "Plate", 0.06, 0.15);
        Pictures.AssertChangedAround(dir.File("half.png"), dir.File("eating.png"), result.Stdout, "Plate", 0.06, 0.15);

        using var store = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        var events = store.ReadAll().Select(e => (e.Name, e.Parameter)).ToArray();
        // After the loader's start events: the game's time once, then the way back.
        Assert.Equal([("Burger", "Time"), ("Village", "Load")], events[2..]);
    }
}
