using SkiaSharp;

namespace LanternLane.EndToEnd.Tests;

[Collection("window")]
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
        var fruit = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Fruit", "--fixed-dt", "--seed", "4", "--script", dir.File("fruit.txt")], window: true);
        Assert.True(fruit.ExitCode == 0, fruit.Stderr);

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
        var bedroom = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Bedroom", "--fixed-dt", "--seed", "4", "--script", dir.File("bedroom.txt")], window: true);
        Assert.True(bedroom.ExitCode == 0, bedroom.Stderr);

        foreach (var shot in new[] { "cut.png", "missed.png", "tapped.png", "asleep.png" })
        {
            using var picture = SKBitmap.Decode(dir.File(shot));
            Assert.Equal(1280, picture.Width);
        }
    }
}
