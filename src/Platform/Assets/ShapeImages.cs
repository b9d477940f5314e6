namespace Lantern.Platform;

/// <summary>Simple anti-aliased pictures made in code: discs and rounded boxes with an outline.</summary>
public static class ShapeImages
{
    public static PixelImage Disc(int size, Color fill, Color outline, float outlineWidth = 3f) =>
        RoundedBox(size, size, size / 2f, fill, outline, outlineWidth);

    /// <summary>A box with rounded corners; the fill darkens a little towards the bottom for volume.</summary>
    public static PixelImage RoundedBox(int width, int height, float radius, Color fill, Color outline, float outlineWidth = 3f)
    {
        var rgba = new byte[width * height * 4];
        var hw = width / 2f;
        var hh = height / 2f;
        radius = Math.Min(radius, Math.Min(hw, hh));
        for (var y = 0; y < height; y++)
        {
            var shade = 1f - 0.12f * y / height;
            var body = new Color(fill.R * shade, fill.G * shade, fill.B * shade, fill.A);
            for (var x = 0; x < width; x++)
            {
                // Signed distance to the rounded box, sampled at the pixel centre.
                var px = MathF.Abs(x + 0.5f - hw) - (hw - radius);
                var py = MathF.Abs(y + 0.5f - hh) - (hh - radius);
                var outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0)) + MathF.Min(MathF.Max(px, py), 0) - radius;
                var coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                if (coverage <= 0) continue;
                var edge = Math.Clamp(outside + outlineWidth + 0.5f, 0f, 1f);
                var c = Color.Lerp(body, outline, edge);
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
                rgba[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
                rgba[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
                rgba[i + 3] = (byte)(Math.Clamp(c.A * coverage, 0, 1) * 255);
            }
        }
        return new PixelImage(width, height, rgba);
    }
}
