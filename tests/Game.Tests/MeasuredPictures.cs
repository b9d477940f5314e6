using System.Globalization;
using System.Numerics;
using System.Xml;
using Lantern.Platform;

namespace LanternLane.Game.Tests;

/// <summary>
/// Every picture at the size and pivot of its real SVG, with blank pixels: scenes lay out as they are
/// drawn, so a test can ask where a thing shows, without rasterising the art.
/// </summary>
internal sealed class MeasuredPictures(string artFolder) : IPictureSource
{
    public bool Exists(string name) => File.Exists(PathOf(name));

    public PictureInfo Describe(string name)
    {
        var (_, _, pivot) = Read(name);
        return new PictureInfo(SvgPictureSource.UnitsPerWorldUnit, pivot);
    }

    public PixelImage Render(string name, float scale)
    {
        var (width, height, _) = Read(name);
        var w = Math.Max(1, (int)MathF.Ceiling(width * scale - 0.001f));
        var h = Math.Max(1, (int)MathF.Ceiling(height * scale - 0.001f));
        return new PixelImage(w, h, new byte[w * h * 4]);
    }

    private string PathOf(string name) => Path.Combine(artFolder, name + ".svg");

    private (float Width, float Height, Vector2 Pivot) Read(string name)
    {
        using var reader = XmlReader.Create(PathOf(name), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        reader.MoveToContent();
        var width = Number(reader.GetAttribute("width"));
        var height = Number(reader.GetAttribute("height"));
        var pivot = reader.GetAttribute("data-pivot")?.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var x, var y]
            ? new Vector2(Number(x), 1f - Number(y))
            : new Vector2(0.5f, 0.5f);
        return (width, height, pivot);
    }

    private static float Number(string? text) =>
        float.Parse((text ?? "0").TrimEnd('p', 'x'), NumberStyles.Float, CultureInfo.InvariantCulture);
}
