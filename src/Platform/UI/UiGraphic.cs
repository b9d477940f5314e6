namespace Lantern.Platform;

/// <summary>Something the canvas draws in its object's rectangle; it also makes the rectangle a target for the pointer.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Takes pointer presses (and so hides what lies under it from the pointer).</summary>
    public bool RaycastTarget = true;

    /// <summary>Draws into the rectangle of the last layout; the tint carries the groups' fade and a button's pressed look.</summary>
    internal abstract void Draw(IRenderBackend renderer, UiCanvas canvas, RectTransform rect, Color tint);
}
