using SkiaSharp;
using Svg.Skia;

namespace LanternLane.IconMaker;

/// <summary>The icon drawn at every size the desktops ask for, and packed into their container formats.</summary>
public static class IconSet
{
    public const string Name = "lantern-lane";

    /// <summary>The PNG sizes of the Linux hicolor theme (and of the window's own icon).</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Sizes in the Windows icon: what Explorer, the taskbar and the title bar pick from.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Renders every file into <paramref name="folder"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Write(string svgPath, string folder)
    {
        Directory.CreateDirectory(folder);
        var sizes = PngSizes.Concat(IcoSizes).Concat(Icns.Sizes).Distinct().Order().ToArray();
        var pngs = sizes.ToDictionary(s => s, s => Render(svgPath, s));
        var written = new List<string>();
        foreach (var size in PngSizes)
        {
            var file = Path.Combine(folder, $"{Name}-{size}.png");
            File.WriteAllBytes(file, pngs[size]);
            written.Add(file);
        }
        var ico = Path.Combine(folder, Name + ".ico");
        File.WriteAllBytes(ico, Ico.Pack(IcoSizes.Select(s => (s, pngs[s]))));
        written.Add(ico);
        var icns = Path.Combine(folder, Name + ".icns");
        File.WriteAllBytes(icns, Icns.Pack(s => pngs[s]));
        written.Add(icns);
        return written;
    }

    /// <summary>The SVG drawn into a square of <paramref name="size"/> pixels, as PNG.</summary>
    public static byte[] Render(string svgPath, int size)
    {
        using var svg = new SKSvg();
        if (svg.Load(svgPath) is null || svg.Picture is not { } picture) throw new InvalidDataException($"'{svgPath}' has nothing to draw");
        var bounds = picture.CullRect;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / bounds.Width, size / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
