namespace LanternLane.EndToEnd.Tests;

public sealed class FruitAndBedroomRunTests
{
    [SkippableWindowFact]
    public void Fruit_is_cut_with_a_sweep_and_one_missed_and_the_bedroom_falls_quiet_both_ending_in_the_village()
    {
        using var dir = new TempDirectory();
        // The first fruit is up by frame 30 and cut by the sweep; the next, 1.1 s later, is left to fall.
        File.WriteAllText(dir.File("fruit.txt"), $"""
            28 down 0.35 0.5
            30 move @Fruit
            32 move 0.65 0.5
            34 up
            36 expect-inactive Fruit
            40 shot {dir.File("cut.png")}
            240 shot {dir.File("missed.png")}
            300 key Escape
            300 expect-scene Fruit
            420 expect-scene Village
            421 quit
            """);

        // The radio's tune ends near frame 232, the lamp is out by then: 7 quiet seconds later, the village.
        File.WriteAllText(dir.File("bedroom.txt"), $"""
            30 tap @Clock
            40 tap @Radio
            60 tap @Blanket1
            70 tap @Blanket2
            80 tap @Lamp
            100 shot {dir.File("tapped.png")}
            400 shot {dir.File("asleep.png")}
            600 expect-scene Bedroom
            760 expect-scene Village
            761 quit
            """);
        // Two games of their own, each with its own data, side by side.
        var runs = new[] { ("Fruit", "fruit.txt"), ("Bedroom", "bedroom.txt") }.AsParallel().Select(r =>
            GameProcess.Run(["--data-dir", dir.File(r.Item1), "--scene", r.Item1, "--fixed-dt", "--seed", "4", "--script", dir.File(r.Item2)], window: true)).ToArray();
        Assert.All(runs, run => Assert.True(run.ExitCode == 0, run.Stderr));

        foreach (var (before, after) in new[] { ("cut.png", "missed.png"), ("tapped.png", "asleep.png") })
        {
            using var a = Pictures.Open(dir.File(before));
            using var b = Pictures.Open(dir.File(after));
            Pictures.AssertDrawn(1280, a, b);
            var changed = Pictures.Changed(a, b);
            Assert.True(changed > 0.02, $"{before} and {after} differ at {changed:P1} of their points");
        }
    }
}
