using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// The UI canvas over the world: 1000 units high, as wide as the viewport's aspect makes it, y up from the
/// bottom-left of <see cref="GameHost.ViewportRect"/>. UI roots (rectangles whose parent is not UI) are laid
/// out over the whole canvas and drawn after the world, by <see cref="RectTransform.SortingOrder"/> then
/// creation; inside a root, parents before children, children in child order.
///
/// Presses are routed right after input is polled and their handlers run in the next step, before any other
/// hook: the top-most raycast target under the pointer takes the press (and <see cref="Input.PointerOverUi"/> stays true until it ends), its
/// nearest handler for each event gets down and, at the release, up; a click needs the release over the
/// element whose click handler took the press. Steady frames allocate nothing.
/// </summary>
public sealed class UiCanvas
{
    public const float ReferenceHeight = 1000f;

    private readonly GameHost _host;
    private readonly PointerEventData _event = new();
    private RectTransform[] _rects = new RectTransform[32];
    private int _rectCount;
    private RectTransform[] _roots = new RectTransform[16];
    private int _rootCount;
    private UiNode[] _nodes = new UiNode[64];
    private int _nodeCount;
    private bool _pressTaken;
    private GameObject? _pressed;
    private Component? _upTarget;
    private Component? _clickTarget;
    private Component? _downDue;
    private bool _releaseDue;
    private GameObject? _releasedOver;
    private long _layoutCount;

    internal UiCanvas(GameHost host) => _host = host;

    /// <summary>The typefaces this host's text is drawn in.</summary>
    internal UiFonts Fonts { get; set; } = new();

    /// <summary>Canvas width in canvas units: 1000 × the viewport's aspect.</summary>
    public float Width
    {
        get
        {
            var view = _host.ViewportRect;
            return view.Height > 0 ? ReferenceHeight * view.Width / view.Height : ReferenceHeight;
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float PixelsPerUnit => _host.ViewportRect.Height / ReferenceHeight;

    /// <summary>The element the last press went down on, while it is held.</summary>
    public GameObject? PressedObject => _pressTaken ? _pressed : null;

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var view = _host.ViewportRect;
        var ppu = PixelsPerUnit;
        return new Vector2(view.X + canvas.X * ppu, view.Bottom - canvas.Y * ppu);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var view = _host.ViewportRect;
        var ppu = PixelsPerUnit;
        return ppu > 0 ? new Vector2((screen.X - view.X) / ppu, (view.Bottom - screen.Y) / ppu) : Vector2.Zero;
    }

    /// <summary>The top-most element under a window position that takes the pointer, or null.</summary>
    public GameObject? ElementAt(Vector2 screen)
    {
        Layout();
        return HitTest(screen);
    }

    /// <summary>Recomputes every rectangle from the current viewport (drawing and presses do it themselves).</summary>
    public void Layout()
    {
        _layoutCount++;
        var previousNodes = _nodeCount;
        var previousRoots = _rootCount;
        _nodeCount = 0;
        CollectRoots();
        var root = new Frame(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(Width, ReferenceHeight));
        for (var i = 0; i < _rootCount; i++) Visit(_roots[i], in root, 1f, true);
        // Slots left over from a larger layout would keep destroyed elements alive.
        if (_nodeCount < previousNodes) Array.Clear(_nodes, _nodeCount, previousNodes - _nodeCount);
        if (_rootCount < previousRoots) Array.Clear(_roots, _rootCount, previousRoots - _rootCount);
    }

    internal void Draw(IRenderBackend renderer)
    {
        Layout();
        for (var i = 0; i < _nodeCount; i++)
        {
            ref var node = ref _nodes[i];
            if (node.Alpha <= 0f) continue;
            var tint = new Color(node.Tint.R, node.Tint.G, node.Tint.B, node.Tint.A * node.Alpha);
            var components = node.Rect.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is UiGraphic graphic && graphic.IsActiveAndEnabled) graphic.Draw(renderer, this, node.Rect, tint);
        }
    }

    /// <summary>The centre of the object's UI rectangle in window pixels, as it is drawn now.</summary>
    public Vector2? ScreenCenterOf(GameObject obj)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null || !obj.ActiveInHierarchy) return null;
        Layout();
        return rect.LayoutFrame == _layoutCount ? rect.ScreenRect.Center : null;
    }

    internal void Add(RectTransform rect)
    {
        if (rect.Registered) return;
        if (_rectCount == _rects.Length) Array.Resize(ref _rects, _rects.Length * 2);
        _rects[_rectCount++] = rect;
        rect.Registered = true;
    }

    internal void Remove(RectTransform rect)
    {
        if (!rect.Registered) return;
        var index = Array.IndexOf(_rects, rect, 0, _rectCount);
        Array.Copy(_rects, index + 1, _rects, index, _rectCount - index - 1);
        _rects[--_rectCount] = null!;
        rect.Registered = false;
    }

    /// <summary>
    /// Step 1, after polling: works out which element takes this frame's press or release, so the world's
    /// hooks can tell by <see cref="Input.PointerOverUi"/>. No handler runs here.
    /// </summary>
    internal void RoutePointer()
    {
        var input = _host.Input;
        _downDue = null;
        _releaseDue = false;
        if (input.PointerDown)
        {
            Layout();
            var hit = HitTest(input.PointerScreenPosition);
            _pressTaken = hit is not null;
            if (hit is null) return;
            input.PointerOverUi = true;
            _pressed = hit;
            _upTarget = FindHandler<IPointerUpHandler>(hit);
            _clickTarget = FindHandler<IPointerClickHandler>(hit);
            _downDue = FindHandler<IPointerDownHandler>(hit);
            Prepare(hit);
            // A tap quicker than a frame is released in the same frame: route its release too.
            if (!input.PointerUp) return;
        }
        if (!_pressTaken) return;
        input.PointerOverUi = true;
        if (!input.PointerUp && input.PointerHeld) return;

        _pressTaken = false;
        Layout();
        _releasedOver = HitTest(input.PointerScreenPosition);
        Prepare(_releasedOver);
        _releaseDue = true;
    }

    /// <summary>Step 2: the handlers of the press or release routed in step 1 (game code: a button's action).</summary>
    internal void RaisePointerEvents()
    {
        if (_downDue is { } down)
        {
            _downDue = null;
            if (down.IsActiveAndEnabled) ((IPointerDownHandler)down).OnPointerDown(_event);
        }
        if (!_releaseDue) return;
        _releaseDue = false;
        var up = _upTarget;
        var click = _clickTarget;
        var over = _releasedOver;
        _upTarget = null;
        _clickTarget = null;
        _releasedOver = null;
        if (up is not null && up.IsActiveAndEnabled) ((IPointerUpHandler)up).OnPointerUp(_event);
        if (click is not null && click.IsActiveAndEnabled && over is not null && FindHandler<IPointerClickHandler>(over) == click)
            ((IPointerClickHandler)click).OnPointerClick(_event);
        _pressed = null;
    }

    private void Prepare(GameObject? current)
    {
        var position = _host.Input.PointerScreenPosition;
        _event.ScreenPosition = position;
        _event.CanvasPosition = ScreenToCanvas(position);
        _event.PressedObject = _pressed;
        _event.CurrentObject = current;
    }

    /// <summary>The nearest enabled component of that kind on the element or its UI parents.</summary>
    private static Component? FindHandler<T>(GameObject element) where T : class
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (obj.GetComponent<RectTransform>() is null) break;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private GameObject? HitTest(Vector2 screen)
    {
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (!node.TakesPointer || !node.Rect.ScreenRect.Contains(screen)) continue;
            var components = node.Rect.GameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is UiGraphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled) return node.Rect.GameObject;
        }
        return null;
    }

    private void CollectRoots()
    {
        _rootCount = 0;
        for (var i = 0; i < _rectCount; i++)
        {
            var rect = _rects[i];
            var parent = rect.Transform.Parent;
            if (parent is not null && parent.GameObject.GetComponent<RectTransform>() is not null) continue;
            if (_rootCount == _roots.Length) Array.Resize(ref _roots, _roots.Length * 2);
            _roots[_rootCount++] = rect;
        }
        for (var i = 1; i < _rootCount; i++)
        {
            var item = _roots[i];
            var j = i - 1;
            while (j >= 0 && DrawnBefore(item, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = item;
        }
    }

    private static bool DrawnBefore(RectTransform a, RectTransform b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.GameObject.CreationIndex < b.GameObject.CreationIndex);

    private void Visit(RectTransform rect, in Frame parent, float alpha, bool takesPointer)
    {
        var obj = rect.GameObject;
        var tint = Color.White;
        var scale = new Vector2(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup group)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                takesPointer &= group.BlocksPointer;
            }
            else if (c is UiButton button)
            {
                scale *= button.VisualScale;
                tint *= button.VisualTint;
            }
        }

        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + rect.SizeDelta;
        var offset = rect.Transform.LocalPosition;
        var pivot = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition + new Vector2(offset.X, offset.Y);
        var origin = parent.Origin + parent.Scale * pivot;
        var worldScale = parent.Scale * scale;
        var min = -rect.Pivot * size;
        var a = origin + worldScale * min;
        var b = origin + worldScale * (min + size);
        var canvasRect = new RectangleF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

        var view = _host.ViewportRect;
        var ppu = PixelsPerUnit;
        rect.Rect = canvasRect;
        rect.ScreenRect = new RectangleF(view.X + canvasRect.X * ppu, view.Bottom - canvasRect.Bottom * ppu, canvasRect.Width * ppu, canvasRect.Height * ppu);
        rect.LocalSize = size;
        rect.WorldScale = worldScale;
        rect.LayoutFrame = _layoutCount;

        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[_nodeCount++] = new UiNode(rect, alpha, tint, takesPointer);

        var frame = new Frame(origin, worldScale, min, size);
        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is not null) Visit(childRect, in frame, alpha, takesPointer);
        }
    }

    /// <summary>A parent's placement: canvas = Origin + Scale × local; its rectangle in its own local units.</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Min, Vector2 Size);

    private readonly record struct UiNode(RectTransform Rect, float Alpha, Color Tint, bool TakesPointer);
}
