namespace Lantern.Platform;

/// <summary>Unpremultiplied RGBA pixels, rows from the top.</summary>
public sealed class PixelImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
}
