/*
 * Plays the whole train game by script: each car is dragged to the train, its toys are dropped
 * over it, and the run must end in the village. The script is made of fixed lines for the cars and
 * four computed lines for each toy, then sorted by frame. Two screenshots are compared to show
 * that the picture changed.
 */
namespace LanternLane.EndToEnd.Tests;

public sealed class TrainRunTests
{
    [SkippableWindowFact]
    public void Coupling_every_car_and_loading_every_toy_sends_the_train_off_and_ends_in_the_village()
    {
        using var dir = new TempDirectory();
        // Each car is pushed to the train as it arrives; each toy is lifted clear of the others and let go
        // over the car in the middle. Toys 1-7 rest at x -5.2, -2.4 | -5.6, -3.2, 4.8 | -4.6, 5.2.
        var lines = new List<string>
        {
            $"90 shot {dir.File("empty.png")}",
            "100 down @Car1", "104 move 0.40 0.80", "110 move 0.57 0.80", "125 up",
            "430 down @Car2", "436 move 0.30 0.80", "444 move 0.42 0.80", "450 up",
            "800 down @Car3", "806 move 0.30 0.80", "814 move 0.42 0.80", "820 up",
            $"930 shot {dir.File("loaded.png")}",
            "1300 expect-scene Village",
            "1301 quit",
        };
        (int Frame, double RestX, string Over)[] toys =
        [
            (260, -5.2, "0.50 0.62"), (290, -2.4, "0.50 0.62"),
            (600, -5.6, "0.50 0.62"), (630, -3.2, "0.50 0.62"), (660, 4.8, "0.50 0.62"),
            (950, -4.6, "0.43 0.60"), (980, 5.2, "0.43 0.62"),
        ];
        for (var i = 0; i < toys.Length; i++)
        {
            var (f, restX, over) = toys[i];
            // The resting x becomes a fraction of the 1280-pixel width, at 72 pixels a unit from
            // the centre: -2.4 gives 0.5 - 172.8 / 1280 = 0.365. The invariant culture keeps the
            // decimal point whatever the machine's language.
            var x = (0.5 + restX * 72 / 1280).ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
            lines.AddRange([$"{f} down @TrainToy{i + 1}", $"{f + 3} move {x} 0.45", $"{f + 12} move {over}", $"{f + 22} up"]);
        }
        // Frames are compared as numbers, since as text 100 would come before 90. List.Sort is not
        // stable, so lines whose order matters must not share a frame.
        lines.Sort((a, b) => int.Parse(a.Split(' ')[0]).CompareTo(int.Parse(b.Split(' ')[0])));
        File.WriteAllLines(dir.File("play.txt"), lines);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Train", "--fixed-dt", "--seed", "4", "--script", dir.File("play.txt")], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("no active object", result.Stderr + result.Stdout);
        Assert.Contains("EndGame", result.Stdout + result.Stderr);
        using var empty = Pictures.Open(dir.File("empty.png"));
        // This shot, at frame 930, comes after toys 1 to 5 are dropped and before toys 6 and 7 are
        // lifted.
        using var loaded = Pictures.Open(dir.File("loaded.png"));
        Pictures.AssertDrawn(1280, empty, loaded);
        // Three cars coupled and toys in them: another picture than the empty track's.
        var changed = Pictures.Changed(empty, loaded);
        Assert.True(changed > 0.1, $"the track changed at {changed:P0} of its points");
    }
}
