/*
 * Plays the same 30 sandbox frames at 96 and at 192 dpi, then compares the runs twice: the
 * positions the script prints must be equal as text, and the large screenshot, halved, must nearly
 * match the small one. Seed, time step and window size are shared, so a difference points to the
 * density.
 */
using SkiaSharp;

namespace LanternLane.EndToEnd.Tests;

/// <summary>A desktop at 200 %: the window has twice the pixels to draw in, and the picture is the same, only sharper.</summary>
public sealed class HighDensityTests
{
    [SkippableHighDensityFact]
    public void At_200_percent_the_frame_has_twice_the_pixels_and_the_same_picture_in_the_same_places()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("play.txt"), "20 where Cloud\n20 where FadeButton\n");
        string[] Args(string shot) => ["--scene", "Sandbox", "--frames", "30", "--fixed-dt", "--seed", "3", "--size", "1000x800",
            "--script", dir.File("play.txt"), "--screenshot", dir.File(shot)];
        // AsOrdered keeps the results in input order, which the unpacking below relies on. Each
        // run has its own data directory, as a second copy on the same store would exit without
        // playing.
        var both = new[] { ("normal.png", "one", 96), ("dense.png", "two", 192) }.AsParallel().AsOrdered()
            .Select(r => GameProcess.Run([.. Args(r.Item1), "--data-dir", dir.File(r.Item2)], window: true, dpi: r.Item3)).ToArray();
        var (normal, dense) = (both[0], both[1]);
        Assert.True(normal.ExitCode == 0, normal.Stderr);
        Assert.True(dense.ExitCode == 0, dense.Stderr);
        Assert.Equal(Wheres(normal.Stdout), Wheres(dense.Stdout));
        // Two empty lists would be equal too, so both script lines must have answered.
        Assert.Equal(2, Wheres(dense.Stdout).Length);

        using var small = SKBitmap.Decode(dir.File("normal.png"));
        using var large = SKBitmap.Decode(dir.File("dense.png"));
        Assert.Equal((1000, 800), (small.Width, small.Height));
        Assert.Equal((2000, 1600), (large.Width, large.Height));
        // Bars, scene and UI where they are at 100 %: the large frame, halved, differs from the small one only at edges.
        using var halved = large.Resize(new SKImageInfo(1000, 800), new SKSamplingOptions(SKFilterMode.Linear));
        var off = 0;
        for (var y = 0; y < 800; y += 4)
            for (var x = 0; x < 1000; x += 4)
            {
                SKColor a = small.GetPixel(x, y), b = halved.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 60) off++;
            }
        // Every fourth point each way makes 50,000 samples; fewer than 1,000 of them (2 %) may
        // differ.
        Assert.True(off < 250 * 200 / 50, $"{off} of {250 * 200} samples differ");
    }

    private static string[] Wheres(string stdout) => [.. stdout.Split('\n').Where(l => l.StartsWith("where ", StringComparison.Ordinal))];
}
