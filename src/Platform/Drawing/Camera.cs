using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// An orthographic camera looking down -z from its transform: <see cref="OrthographicSize"/> world units
/// from the centre to the top of the view; the width follows the viewport's aspect.
/// The first enabled main camera draws the world.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize = 5f;
    public Color BackgroundColor = Color.FromHex("#8FD3FF");
    public bool IsMain = true;

    /// <summary>The viewport in window pixels, as of this frame.</summary>
    public RectangleF PixelRect => Host.ViewportRect;

    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * PixelRect.Width / PixelRect.Height;

    public Vector3 WorldToScreen(Vector3 world)
    {
        var rect = PixelRect;
        var ppu = PixelsPerUnit;
        var eye = Transform.Position;
        return new Vector3(rect.X + rect.Width / 2 + (world.X - eye.X) * ppu, rect.Y + rect.Height / 2 - (world.Y - eye.Y) * ppu, world.Z);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var rect = PixelRect;
        var ppu = PixelsPerUnit;
        var eye = Transform.Position;
        return new Vector3(eye.X + (screen.X - rect.X - rect.Width / 2) / ppu, eye.Y - (screen.Y - rect.Y - rect.Height / 2) / ppu, 0);
    }

    /// <summary>The visible world rectangle (x, y of the bottom-left corner).</summary>
    public RectangleF WorldBounds
    {
        get
        {
            var eye = Transform.Position;
            var hw = HalfWidth;
            return new RectangleF(eye.X - hw, eye.Y - OrthographicSize, 2 * hw, 2 * OrthographicSize);
        }
    }

    protected override void OnEnable() => Host.Cameras.Add(this);

    protected override void OnDisable() => Host.Cameras.Remove(this);
}
