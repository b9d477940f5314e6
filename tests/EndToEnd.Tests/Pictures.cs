using System.Globalization;
using SkiaSharp;

namespace LanternLane.EndToEnd.Tests;

/// <summary>What a screenshot shows, compared with another frame of the same run rather than a stored picture.</summary>
internal static class Pictures
{
    public static SKBitmap Open(string path)
    {
        var bitmap = SKBitmap.Decode(path);
        Assert.True(bitmap is not null, $"{path} is not a picture");
        return bitmap;
    }

    /// <summary>
    /// The share of points, on a grid over a box around (<paramref name="x"/>, <paramref name="y"/>) in fractions of the
    /// frame and <paramref name="half"/> of its width either way, where the two frames' colours are plainly apart.
    /// </summary>
    public static double Changed(SKBitmap a, SKBitmap b, double x = 0.5, double y = 0.5, double half = 0.5)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var (x0, x1) = (Clamp((x - half) * a.Width, a.Width), Clamp((x + half) * a.Width, a.Width));
        var (y0, y1) = (Clamp(y * a.Height - half * a.Width, a.Height), Clamp(y * a.Height + half * a.Width, a.Height));
        int all = 0, apart = 0;
        for (var py = y0; py < y1; py += 4)
            for (var px = x0; px < x1; px += 4)
            {
                all++;
                if (Distance(a.GetPixel(px, py), b.GetPixel(px, py)) > 60) apart++;
            }
        return all == 0 ? 0 : (double)apart / all;
    }

    /// <summary>Asserts two shots of a run are drawn scenes and differ around the point a `where NAME` line gave.</summary>
    public static void AssertChangedAround(string before, string after, string stdout, string name, double half, double atLeast)
    {
        using var a = Open(before);
        using var b = Open(after);
        AssertDrawn(a.Width, a, b);
        var (x, y) = Assert.Single(Wheres(stdout, name));
        var changed = Changed(a, b, x, y, half);
        Assert.True(changed > atLeast, $"around {name}, {Path.GetFileName(before)} and {Path.GetFileName(after)} differ at {changed:P0} of the points");
    }

    /// <summary>How many different colours a grid of points over the frame finds: a drawn scene has many, a blank or flat frame few.</summary>
    public static int Colours(SKBitmap bitmap)
    {
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += 16)
            for (var x = 0; x < bitmap.Width; x += 16)
                colours.Add(bitmap.GetPixel(x, y));
        return colours.Count;
    }

    /// <summary>Asserts each frame is a drawn scene of the given width: many colours, not one flat fill.</summary>
    public static void AssertDrawn(int width, params SKBitmap[] frames)
    {
        foreach (var frame in frames)
        {
            Assert.Equal(width, frame.Width);
            var colours = Colours(frame);
            Assert.True(colours > 50, $"only {colours} colours: not a drawn scene");
        }
    }

    /// <summary>The screen point of every `where NAME X Y` line for that name, in order.</summary>
    public static (double X, double Y)[] Wheres(string stdout, string name) =>
        [.. stdout.Split('\n').Where(l => l.StartsWith($"where {name} ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(w => (double.Parse(w[2], CultureInfo.InvariantCulture), double.Parse(w[3], CultureInfo.InvariantCulture)))];

    private static int Clamp(double v, int size) => (int)Math.Clamp(v, 0, size);

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
