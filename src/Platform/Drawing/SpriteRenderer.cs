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

    // Kept while registered for drawing, so the frame's pass reads the renderer alone.
    [NonSerialized] internal Transform? DrawTransform;
    [NonSerialized] internal UInt128 CreationKey;
    [NonSerialized] internal int QuadVersion = -1;
    [NonSerialized] internal Sprite? QuadSprite;
    [NonSerialized] internal int QuadFlips;
    [NonSerialized] internal uint QuadRgba;
    [NonSerialized] internal Color QuadColor = new(float.NaN, 0, 0);
    [NonSerialized] internal bool OnScreen;
    [NonSerialized] internal bool WasVisible;
    [NonSerialized] internal bool Registered;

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
        QuadColor = new Color(float.NaN, 0, 0);
    }

    /// <summary>The sprite's corners in world space (bottom-left, bottom-right, top-right, top-left).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (Sprite is null)
        {
            corners.Clear();
            return;
        }
        GetLocalBounds(out var x0, out var y0, out var x1, out var y1);
        ref readonly var m = ref Transform.WorldAffine;
        corners[0] = m.Apply(x0, y0);
        corners[1] = m.Apply(x1, y0);
        corners[2] = m.Apply(x1, y1);
        corners[3] = m.Apply(x0, y1);
    }

    /// <summary>The sprite's rectangle about the object's origin, its corners swapped by the flips.</summary>
    internal void GetLocalBounds(out float x0, out float y0, out float x1, out float y1)
    {
        var sprite = Sprite!;
        (x0, y0) = (sprite.LocalMin.X, sprite.LocalMin.Y);
        (x1, y1) = (sprite.LocalMax.X, sprite.LocalMax.Y);
        if (FlipX) (x0, x1) = (-x0, -x1);
        if (FlipY) (y0, y1) = (-y0, -y1);
    }

    /// <summary>The colour as the device takes it, packed again only when it changed.</summary>
    internal uint PackedColor()
    {
        if (!QuadColor.Equals(Color))
        {
            QuadColor = Color;
            QuadRgba = Color.ToRgba32();
        }
        return QuadRgba;
    }
}
