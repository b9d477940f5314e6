using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Places a UI object in its parent's rectangle (or the whole canvas, for a UI root), in canvas units with y up.
/// The anchors are fractions of the parent's rectangle; the pivot, a fraction of this rectangle, sits at the
/// point between the anchors that the pivot names, moved by <see cref="AnchoredPosition"/> and by the
/// transform's local position (so moves and tweens on the transform move UI too). The size is the span of
/// the anchors plus <see cref="SizeDelta"/>; the transform's local scale scales about the pivot, rotation is
/// ignored. Children are drawn after their parent, in child order.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Drawing order among UI roots (higher is drawn later, on top); children follow their root.</summary>
    public int SortingOrder;

    [NonSerialized] internal bool Registered;
    [NonSerialized] internal Vector2 LocalSize;
    [NonSerialized] internal Vector2 WorldScale;
    [NonSerialized] internal long LayoutFrame = -1;

    /// <summary>The rectangle of the last layout, in canvas units (y up), scale applied.</summary>
    public RectangleF Rect { get; internal set; }

    /// <summary>The rectangle of the last layout, in window pixels from the top-left.</summary>
    public RectangleF ScreenRect { get; internal set; }

    /// <summary>Width and height before scaling, in canvas units.</summary>
    public Vector2 Size => LocalSize;

    /// <summary>Fills the parent: anchors at its corners, no extra size, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivots at one point of the parent (0,0 bottom-left, 1,1 top-right), with a fixed size.</summary>
    public void AnchorAt(Vector2 point, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    protected override void OnEnable() => Host.Ui.Add(this);

    protected override void OnDisable() => Host.Ui.Remove(this);

    protected override void ResetRuntimeState()
    {
        Registered = false;
        LayoutFrame = -1;
    }
}
