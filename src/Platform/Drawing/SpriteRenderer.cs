using System.Numerics;

namespace Lantern.Platform;

/// <summary>Draws a sprite at its object's transform, sorted by <see cref="SortingOrder"/>, then creation.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;

    [NonSerialized] internal Quad ScreenQuad;
    [NonSerialized] internal bool OnScreen;
    [NonSerialized] internal bool WasVisible;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal int QuadVersion = -1;
    [NonSerialized] internal Sprite? QuadSprite;
    [NonSerialized] internal int QuadFlips;

    /// <summary>True while it was inside the view of the main camera at the last visibility check.</summary>
    public bool IsVisible => WasVisible;

    protected override void OnEnable() => Host.Drawing.Add(this);

    protected override void OnDisable() => Host.Drawing.Remove(this);

    protected override void ResetRuntimeState()
    {
        Registered = false;
        QuadVersion = -1;
        WasVisible = false;
        OnScreen = false;
    }

    /// <summary>The sprite's corners in world space (bottom-left, bottom-right, top-right, top-left).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (Sprite is null)
        {
            corners.Clear();
            return;
        }
        var size = Sprite.Size;
        var x0 = -Sprite.Pivot.X * size.X;
        var y0 = -Sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        if (FlipX) (x0, x1) = (-x0, -x1);
        if (FlipY) (y0, y1) = (-y0, -y1);
        var m = Transform.LocalToWorld;
        corners[0] = Apply(m, x0, y0);
        corners[1] = Apply(m, x1, y0);
        corners[2] = Apply(m, x1, y1);
        corners[3] = Apply(m, x0, y1);
    }

    private static Vector2 Apply(in Matrix4x4 m, float x, float y) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
