using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Access;

/// <summary>
/// Something the keyboard can point at: a UI button, a collider a touch picks, or a bare place on the
/// screen (a spot to put something down, a way to walk: <see cref="Walk"/> −1 or 1). Its rectangle is
/// read again every frame, so the highlight follows what moves.
/// </summary>
public readonly record struct KeyboardTarget(Component? Source, RectangleF Fixed, int Walk = 0)
{
    public static KeyboardTarget Of(Component source) => new(source, default);

    /// <summary>Half the size of a bare spot, as a fraction of the view's height.</summary>
    public const float SpotShare = 0.06f;

    /// <summary>A bare place on the screen around a window position.</summary>
    public static KeyboardTarget Spot(GameHost host, Vector2 centre, int walk = 0)
    {
        var half = host.ViewportRect.Height * SpotShare;
        return new(null, new RectangleF(centre.X - half, centre.Y - half, 2 * half, 2 * half), walk);
    }

    /// <summary>Gone: its object was destroyed or hidden.</summary>
    public bool IsGone => Source is { IsActiveAndEnabled: false };

    /// <summary>Window pixels, as drawn now.</summary>
    public RectangleF ScreenRect(GameHost host)
    {
        switch (Source)
        {
            case null:
                return Fixed;
            case RectTransform rect:
                return rect.ScreenRect;
            case Collider2D collider when host.MainCamera is { } camera:
                var b = collider.Bounds;
                var a = camera.WorldToScreen(new Vector3(b.X, b.Bottom, 0));
                var c = camera.WorldToScreen(new Vector3(b.Right, b.Y, 0));
                return new RectangleF(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
            default:
                return default;
        }
    }

    public Vector2 ScreenCenter(GameHost host) => ScreenRect(host).Center;
}
