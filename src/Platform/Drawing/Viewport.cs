namespace Lantern.Platform;

/// <summary>
/// The part of the window the game draws in: the full window for aspects between
/// <see cref="MinAspect"/> and <see cref="MaxAspect"/>, otherwise centred with bars. At most 2:1, so a
/// full-screen panel parked 2000 canvas units to the left (the load screen's rest) is out of view.
/// </summary>
public static class Viewport
{
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 2f;

    public static RectangleF Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectangleF(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        var aspect = (float)windowWidth / windowHeight;
        if (aspect > MaxAspect)
        {
            var w = windowHeight * MaxAspect;
            return new RectangleF((windowWidth - w) / 2, 0, w, windowHeight);
        }
        if (aspect < MinAspect)
        {
            var h = windowWidth / MinAspect;
            return new RectangleF(0, (windowHeight - h) / 2, windowWidth, h);
        }
        return new RectangleF(0, 0, windowWidth, windowHeight);
    }
}
