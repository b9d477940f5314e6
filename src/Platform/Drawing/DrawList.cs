/*
 * Holds the registered sprite renderers and turns them into quads for the backend.
 * UpdateVisibility sorts them, decides which overlap the camera's view and stores the result on
 * each renderer; Draw then only reads that order, OnScreen and ScreenQuad, so it relies on the
 * last update. A paused frame draws without a new update and so repeats the previous picture.
 */
using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// The enabled sprite renderers, kept sorted by drawing order then creation (an insertion sort over
/// an almost sorted array, so a steady frame costs one pass and allocates nothing).
/// </summary>
internal sealed class DrawList
{
    private SpriteRenderer[] _items = new SpriteRenderer[64];
    private int _count;

    public int Count => _count;

    /// <summary>
    /// Called with each renderer's sorting order just before its turn, so what it draws lands
    /// beneath that sprite.
    /// </summary>
    public Action<int, IRenderBackend>? DrawBefore;

    public void Add(SpriteRenderer renderer)
    {
        // A second entry would draw the sprite twice, and Remove takes out only one.
        if (renderer.Registered) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Appended regardless of sorting order; the next UpdateVisibility moves it into place.
        _items[_count++] = renderer;
        renderer.Registered = true;
    }

    public void Remove(SpriteRenderer renderer)
    {
        if (!renderer.Registered) return;
        var index = Array.IndexOf(_items, renderer, 0, _count);
        // Shifting the tail down, rather than moving the last item into the gap, keeps the rest
        // sorted.
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        // The freed slot is cleared so the array does not keep the renderer alive.
        _items[--_count] = null!;
        renderer.Registered = false;
        if (renderer.WasVisible)
        {
            renderer.WasVisible = false;
            if (!renderer.IsDestroyed) Visibility.Notify(renderer.GameObject, false);
        }
    }

    /// <summary>Step 7: screen corners of every sprite, and visibility changes to the main camera.</summary>
    public void UpdateVisibility(Camera? camera)
    {
        DrawOrder.Sort(_items, _count, Before);
        Span<Vector2> corners = stackalloc Vector2[4];
        var view = camera?.WorldBounds ?? default;
        // A sprite whose transform, picture and flips are as they were, under the same view, keeps last frame's quad.
        var cameraKey = camera is null ? default : (camera.Transform.Version, camera.OrthographicSize, camera.PixelRect);
        // Without a camera this stays false, so every sprite falls through to not visible.
        var sameView = camera is not null && camera == _lastCamera && cameraKey == _lastCameraKey;
        _lastCamera = camera;
        _lastCameraKey = cameraKey;
        for (var i = 0; i < _count; i++)
        {
            var r = _items[i];
            var visible = false;
            // Colour and sorting order are not compared because they do not alter the corners;
            // Draw reads the colour afresh.
            if (sameView && r.Sprite is not null && r.QuadVersion == r.Transform.Version && r.QuadSprite == r.Sprite && r.QuadFlips == Flips(r))
            {
                visible = r.OnScreen;
            }
            else if (camera is not null && r.Sprite is not null)
            {
                r.QuadVersion = r.Transform.Version;
                r.QuadSprite = r.Sprite;
                r.QuadFlips = Flips(r);
                r.GetWorldCorners(corners);
                // The box around the four corners is tested, so a rotated sprite just outside the
                // view may still count as visible.
                var minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
                var maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
                var minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
                var maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
                visible = view.Overlaps(new RectangleF(minX, minY, maxX - minX, maxY - minY));
                if (visible) ToScreen(camera, r, corners);
            }
            r.OnScreen = visible;
            // Hooks run only on a change; a sprite that lost its picture or camera gets its
            // invisible call here too.
            if (visible != r.WasVisible)
            {
                r.WasVisible = visible;
                Visibility.Notify(r.GameObject, visible);
            }
        }
    }

    private Camera? _lastCamera;
    private (int, float, RectangleF) _lastCameraKey;

    /// <summary>
    /// One bit per axis: X alone gives 1, Y alone 2, both 3.
    /// </summary>
    private static int Flips(SpriteRenderer r) => (r.FlipX ? 1 : 0) | (r.FlipY ? 2 : 0);

    /// <summary>Step 8: draws what is on screen, back to front.</summary>
    public void Draw(IRenderBackend renderer)
    {
        for (var i = 0; i < _count; i++)
        {
            var r = _items[i];
            // Runs before the skip below, so hidden and fully transparent sprites still trigger
            // it.
            DrawBefore?.Invoke(r.SortingOrder, renderer);
            if (!r.OnScreen || r.Color.A <= 0f) continue;
            renderer.DrawQuad(r.Sprite!.Texture, in r.ScreenQuad, r.Color);
        }
    }

    private static void ToScreen(Camera camera, SpriteRenderer r, Span<Vector2> corners)
    {
        var rect = camera.PixelRect;
        var ppu = camera.PixelsPerUnit;
        var eye = camera.Transform.Position;
        // cx and cy are where the world origin lands in the window. With a 1600 wide view at x 0,
        // 100 pixels per unit and the eye at x 2, cx is 800 - 200 = 600, and a corner at x 2 lands
        // on 800, the centre. Y is subtracted because window y grows downwards.
        var cx = rect.X + rect.Width / 2 - eye.X * ppu;
        var cy = rect.Y + rect.Height / 2 + eye.Y * ppu;
        // A reference, so the writes below reach the renderer's own quad and not a copy.
        ref var q = ref r.ScreenQuad;
        // Corners come bottom-left, bottom-right, top-right, top-left; the quad runs top-left, bottom-left, bottom-right, top-right.
        q.P0 = new Vector2(cx + corners[3].X * ppu, cy - corners[3].Y * ppu);
        q.P1 = new Vector2(cx + corners[0].X * ppu, cy - corners[0].Y * ppu);
        q.P2 = new Vector2(cx + corners[1].X * ppu, cy - corners[1].Y * ppu);
        q.P3 = new Vector2(cx + corners[2].X * ppu, cy - corners[2].Y * ppu);
        var sprite = r.Sprite!;
        var tex = sprite.Texture;
        // Region pixels become fractions of the texture: x 64 to 128 of a 256 wide texture gives
        // 0.25 to 0.5.
        float u0 = sprite.Region.X / tex.Width, u1 = sprite.Region.Right / tex.Width;
        float v0 = sprite.Region.Y / tex.Height, v1 = sprite.Region.Bottom / tex.Height;
        q.Uv0 = new Vector2(u0, v0);
        q.Uv1 = new Vector2(u0, v1);
        q.Uv2 = new Vector2(u1, v1);
        q.Uv3 = new Vector2(u1, v0);
    }

    /// <summary>
    /// Ties go to the older object, then the older component on the same object. Equal items give
    /// false, which the sort needs to stop shifting.
    /// </summary>
    private static bool Before(SpriteRenderer a, SpriteRenderer b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.GameObject.CreationIndex < b.GameObject.CreationIndex) ||
        (a.SortingOrder == b.SortingOrder && a.GameObject == b.GameObject && a.CreationIndex < b.CreationIndex);
}
