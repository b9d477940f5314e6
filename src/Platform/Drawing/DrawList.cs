using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lantern.Platform;

/// <summary>
/// The enabled sprite renderers. They are visited in the order they were enabled, which is close to the
/// order they sit in memory; what drawing needs of each (its quad, texture, colour and order key) goes to
/// a slot in one array, and the drawing order is a list of slot indices kept sorted by the key (an
/// insertion sort over an almost sorted list, so a steady frame costs one pass and allocates nothing).
/// </summary>
internal sealed class DrawList
{
    private struct Slot
    {
        public UInt128 Key;
        public Quad Quad;
        public Texture? Texture;
        public uint Rgba;
        public int SortingOrder;
        public bool Keyed;
        public bool Drawn;
    }

    private SpriteRenderer[] _items = new SpriteRenderer[64];
    private Slot[] _slots = new Slot[64];
    private int[] _order = new int[64];
    private int _count;
    // Set when a slot was added, removed or changed its key: the order needs sorting again.
    private bool _unsorted;

    public int Count => _count;

    /// <summary>
    /// Called with each renderer's sorting order just before its turn, so what it draws lands
    /// beneath that sprite.
    /// </summary>
    public Action<int, IRenderBackend>? DrawBefore;

    public void Add(SpriteRenderer renderer)
    {
        if (renderer.Registered) return;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _slots, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _items[_count] = renderer;
        _slots[_count] = default;
        // Last in drawing order until the next sort finds its place.
        _order[_count] = _count;
        _count++;
        _unsorted = true;
        renderer.Registered = true;
        renderer.DrawTransform = renderer.Transform;
        // Its slot starts empty: the quad is placed again even where nothing moved while it was away.
        renderer.QuadVersion = -1;
        renderer.QuadSprite = null;
        // Creation order, the object's then the renderer's, in the 96 bits below the sorting order.
        var objectIndex = (ulong)renderer.GameObject.CreationIndex;
        renderer.CreationKey = new UInt128(objectIndex >> 32, (objectIndex << 32) | (uint)renderer.CreationIndex);
    }

    public void Remove(SpriteRenderer renderer)
    {
        if (!renderer.Registered) return;
        var index = Array.IndexOf(_items, renderer, 0, _count);
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        Array.Copy(_slots, index + 1, _slots, index, _count - index - 1);
        // The drawing order loses the slot and follows the ones that moved down.
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var slot = _order[i];
            if (slot != index) _order[kept++] = slot > index ? slot - 1 : slot;
        }
        _count--;
        _items[_count] = null!;
        _slots[_count] = default;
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
        var view = camera?.WorldBounds ?? default;
        // A sprite whose transform, picture and flips are as they were, under the same view, keeps last frame's quad.
        var cameraKey = camera is null ? default : (camera.Transform.Version, camera.OrthographicSize, camera.PixelRect);
        var sameView = camera is not null && camera == _lastCamera && cameraKey == _lastCameraKey;
        _lastCamera = camera;
        _lastCameraKey = cameraKey;
        var screen = camera is null ? default : ScreenMapping.Of(camera);
        var items = _items.AsSpan(0, _count);
        var slots = _slots.AsSpan(0, _count);
        for (var i = 0; i < items.Length; i++)
        {
            var r = items[i];
            ref var slot = ref slots[i];
            var visible = false;
            var sprite = r.Sprite;
            if (sprite is not null)
            {
                var transform = r.DrawTransform!;
                var version = transform.Version;
                var flips = (r.FlipX ? 1 : 0) | (r.FlipY ? 2 : 0);
                if (sameView && r.QuadVersion == version && r.QuadSprite == sprite && r.QuadFlips == flips)
                {
                    visible = r.OnScreen;
                }
                else if (camera is not null)
                {
                    r.QuadVersion = version;
                    if (r.QuadSprite != sprite)
                    {
                        r.QuadSprite = sprite;
                        // The texture corners follow the picture alone.
                        var (uv0, uv1) = (sprite.UvMin, sprite.UvMax);
                        slot.Quad.Uv0 = uv0;
                        slot.Quad.Uv1 = new Vector2(uv0.X, uv1.Y);
                        slot.Quad.Uv2 = uv1;
                        slot.Quad.Uv3 = new Vector2(uv1.X, uv0.Y);
                    }
                    r.QuadFlips = flips;
                    visible = Place(r, transform, in view, in screen, ref slot.Quad);
                }
            }
            r.OnScreen = visible;
            // The key changes only with the sorting order (the creation part is fixed while registered).
            if (slot.SortingOrder != r.SortingOrder || !slot.Keyed)
            {
                slot.SortingOrder = r.SortingOrder;
                slot.Key = ((UInt128)(uint)(slot.SortingOrder ^ int.MinValue) << 96) | r.CreationKey;
                slot.Keyed = true;
                _unsorted = true;
            }
            slot.Drawn = visible && r.Color.A > 0f;
            if (slot.Drawn)
            {
                // A reference stored costs a write barrier: only when it changed.
                var texture = sprite!.Texture;
                if (slot.Texture != texture) slot.Texture = texture;
                slot.Rgba = r.PackedColor();
            }
            if (visible != r.WasVisible)
            {
                r.WasVisible = visible;
                Visibility.Notify(r.GameObject, visible);
            }
        }
        if (_unsorted) Sort();
    }

    private Camera? _lastCamera;
    private (int, float, RectangleF) _lastCameraKey;

    /// <summary>Step 8: draws what is on screen, back to front.</summary>
    public void Draw(IRenderBackend renderer)
    {
        var quads = renderer.Quads;
        var before = DrawBefore;
        var lastOrder = 0;
        var order = _order.AsSpan(0, _count);
        // Every index in the order names a slot below the count.
        ref var slots = ref MemoryMarshal.GetArrayDataReference(_slots);
        for (var i = 0; i < order.Length; i++)
        {
            ref readonly var slot = ref Unsafe.Add(ref slots, order[i]);
            // What is drawn before an order is drawn once, at the first sprite of that order.
            if (before is not null && (i == 0 || slot.SortingOrder != lastOrder)) before(slot.SortingOrder, renderer);
            lastOrder = slot.SortingOrder;
            if (slot.Drawn) quads.Add(slot.Texture!, in slot.Quad, slot.Rgba);
        }
    }

    /// <summary>World to window pixels for one camera: y flips, the view's centre goes to the viewport's.</summary>
    private readonly struct ScreenMapping(float scale, float x, float y)
    {
        public readonly float Scale = scale, X = x, Y = y;

        public static ScreenMapping Of(Camera camera)
        {
            var rect = camera.PixelRect;
            var ppu = camera.PixelsPerUnit;
            var eye = camera.Transform.Position;
            return new ScreenMapping(ppu, rect.X + rect.Width / 2 - eye.X * ppu, rect.Y + rect.Height / 2 + eye.Y * ppu);
        }

        public Vector2 ToScreen(Vector2 world) => new(X + world.X * Scale, Y - world.Y * Scale);
    }

    /// <summary>The sprite's corners, its overlap with the view and, when it overlaps, its quad's corners in window pixels.</summary>
    private static bool Place(SpriteRenderer r, Transform transform, in RectangleF view, in ScreenMapping screen, ref Quad q)
    {
        r.GetLocalBounds(out var x0, out var y0, out var x1, out var y1);
        ref readonly var m = ref transform.WorldAffine;
        // Bottom-left, bottom-right, top-right, top-left.
        var c0 = m.Apply(x0, y0);
        var c1 = m.Apply(x1, y0);
        var c2 = m.Apply(x1, y1);
        var c3 = m.Apply(x0, y1);
        var minX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        var maxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        var minY = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        var maxY = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        if (!view.Overlaps(new RectangleF(minX, minY, maxX - minX, maxY - minY))) return false;
        // The quad runs top-left, bottom-left, bottom-right, top-right.
        q.P0 = screen.ToScreen(c3);
        q.P1 = screen.ToScreen(c0);
        q.P2 = screen.ToScreen(c1);
        q.P3 = screen.ToScreen(c2);
        return true;
    }

    /// <summary>
    /// Orders the slots by (sorting order, object's creation, renderer's creation), packed into one number
    /// a slot: the sort compares integers instead of following references.
    /// </summary>
    private void Sort()
    {
        _unsorted = false;
        var order = _order.AsSpan(0, _count);
        var slots = _slots.AsSpan(0, _count);
        if (order.IsEmpty) return;
        var last = slots[order[0]].Key;
        for (var i = 1; i < order.Length; i++)
        {
            var index = order[i];
            var key = slots[index].Key;
            if (key >= last)
            {
                last = key;
                continue;
            }
            var j = i - 1;
            while (j >= 0 && key < slots[order[j]].Key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = index;
        }
    }
}
