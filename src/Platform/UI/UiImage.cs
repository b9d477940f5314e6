/*
 * Draws a UI rectangle as a flat colour or a textured quad, using the ScreenRect that UiCanvas
 * computes in its layout just before drawing. With a sprite, Draw first settles the geometry,
 * either shrinking the target rectangle or cropping the source region, and only then derives
 * texture coordinates from the result.
 */
using System.Numerics;

namespace Lantern.Platform;

/// <summary>A sprite stretched over the rectangle, or a plain colour when there is no sprite.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;

    /// <summary>Keeps the sprite's proportions: the largest fit, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Keeps the sprite's proportions and fills the rectangle, cropping the sprite's middle to it.</summary>
    public bool Cover;

    internal override void Draw(IRenderBackend renderer, UiCanvas canvas, RectTransform rect, Color tint)
    {
        var color = Color * tint;
        if (color.A <= 0f) return;
        var r = rect.ScreenRect;
        if (Sprite is null)
        {
            renderer.DrawRectangle(r, color);
            return;
        }
        var region = Sprite.Region;
        // Shrinks the side that is too long: a 100×50 region (aspect 2) in a 300×100 rectangle
        // becomes 200 wide, moved right by 50.
        if (PreserveAspect && region.Height > 0 && r.Height > 0)
        {
            var aspect = region.Width / region.Height;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                r = new RectangleF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
            }
            else
            {
                var h = r.Width / aspect;
                r = new RectangleF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
            }
        }
        // PreserveAspect wins when both flags are set. Here the source is cut instead: a 100×50
        // region on a square target keeps its middle 50×50, starting 25 in.
        if (Cover && !PreserveAspect && region.Height > 0 && r.Height > 0)
        {
            var aspect = region.Width / region.Height;
            var target = r.Width / r.Height;
            region = target < aspect
                ? new RectangleF(region.X + (region.Width - region.Height * target) / 2, region.Y, region.Height * target, region.Height)
                : new RectangleF(region.X, region.Y + (region.Height - region.Width / target) / 2, region.Width, region.Width / target);
        }
        var texture = Sprite.Texture;
        float u0 = region.X / texture.Width, u1 = region.Right / texture.Width;
        float v0 = region.Y / texture.Height, v1 = region.Bottom / texture.Height;
        // Layout stores rectangles with positive width and height, so a negative scale no longer
        // shows in r; swapping the coordinates restores the mirroring.
        if (rect.WorldScale.X < 0) (u0, u1) = (u1, u0);
        if (rect.WorldScale.Y < 0) (v0, v1) = (v1, v0);
        var quad = new Quad
        {
            P0 = new Vector2(r.X, r.Y),
            P1 = new Vector2(r.X, r.Bottom),
            P2 = new Vector2(r.Right, r.Bottom),
            P3 = new Vector2(r.Right, r.Y),
            Uv0 = new Vector2(u0, v0),
            Uv1 = new Vector2(u0, v1),
            Uv2 = new Vector2(u1, v1),
            Uv3 = new Vector2(u1, v0),
        };
        renderer.DrawQuad(texture, in quad, color);
    }
}
