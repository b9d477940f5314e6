using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// From window coordinates (the window's size as the desktop gives it, and where the mouse is) to the
/// drawing pixels of its framebuffer, which on a high-density screen are more (two to a coordinate at
/// 200 %). The game draws and places the pointer in drawing pixels.
/// </summary>
public readonly record struct PixelMapping(float ScaleX, float ScaleY)
{
    public static PixelMapping Identity => new(1f, 1f);

    /// <summary>The mapping of a window of that size onto a framebuffer of that size; a window with no size (minimised) maps one to one.</summary>
    public static PixelMapping Between(int windowWidth, int windowHeight, int pixelWidth, int pixelHeight) =>
        windowWidth <= 0 || windowHeight <= 0 || pixelWidth <= 0 || pixelHeight <= 0
            ? Identity
            : new PixelMapping((float)pixelWidth / windowWidth, (float)pixelHeight / windowHeight);

    public Vector2 ToPixels(Vector2 window) => new(window.X * ScaleX, window.Y * ScaleY);
}
