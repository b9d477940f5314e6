using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Access;

/// <summary>
/// What the keys hold down: the thing picked up, the places offered to put it ("right here" first, then
/// what the scene takes things on, else spots across the view), and the steady glide of the pointer there.
/// </summary>
public sealed class KeyboardCarry(GameHost host, KeyboardTargets finder)
{
    /// <summary>How fast the arrows move what is held, in view heights a second.</summary>
    public const float HeldSpeed = 0.5f;

    /// <summary>How fast a held thing glides to a place offered, in view heights a second.</summary>
    public const float GlideSpeed = 1.2f;

    private readonly List<KeyboardTarget> _places = [];
    private int _index = -1;
    private Vector2? _glideTo;

    public bool IsHolding { get; private set; }

    public KeyboardTarget Held { get; private set; }

    public bool IsGliding => _glideTo is not null;

    /// <summary>Where the ring goes while holding: the place offered, else the held thing.</summary>
    public RectangleF Ring => _index > 0 && _index < _places.Count ? _places[_index].ScreenRect(host) : Held.ScreenRect(host);

    public void PickUp(VirtualPointer pointer, KeyboardTarget target, int dropMask)
    {
        var at = target.ScreenCenter(host);
        pointer.Press(at);
        IsHolding = true;
        Held = target;
        finder.CollectDrops(dropMask, _places);
        // Not onto itself: in some games what is picked and what takes it share a layer.
        for (var i = _places.Count - 1; i >= 0; i--)
            if (_places[i].Source?.GameObject == target.Source?.GameObject) _places.RemoveAt(i);
        var view = host.ViewportRect;
        if (_places.Count == 0)
            for (var i = 1; i <= 5; i += 2) _places.Add(KeyboardTarget.Spot(host, new Vector2(view.X + view.Width * i / 6f, at.Y)));
        _places.Insert(0, KeyboardTarget.Spot(host, at));
        _index = 0;
    }

    public void PutDown(VirtualPointer pointer)
    {
        pointer.Release();
        Clear();
    }

    /// <summary>Forgets what was held (a new scene, or the mouse took over); the pointer is left as it is.</summary>
    public void Clear()
    {
        IsHolding = false;
        Held = default;
        _places.Clear();
        _index = -1;
        _glideTo = null;
    }

    /// <summary>The arrows move the held pointer at a steady speed, inside the view.</summary>
    public void Move(VirtualPointer pointer, Vector2 arrows, float delta)
    {
        _glideTo = null;
        var view = host.ViewportRect;
        var p = pointer.Position + Vector2.Normalize(arrows) * HeldSpeed * view.Height * delta;
        pointer.MoveTo(Vector2.Clamp(p, new Vector2(view.X, view.Y), new Vector2(view.Right, view.Bottom)));
    }

    public void NextPlace(int by)
    {
        if (_places.Count == 0) return;
        _index = ((_index + by) % _places.Count + _places.Count) % _places.Count;
        _glideTo = _places[_index].ScreenCenter(host);
    }

    public void Glide(VirtualPointer pointer, float delta)
    {
        if (_glideTo is not { } to) return;
        var from = pointer.Position;
        var step = GlideSpeed * host.ViewportRect.Height * delta;
        var d = to - from;
        if (d.Length() <= step)
        {
            pointer.MoveTo(to);
            _glideTo = null;
            return;
        }
        pointer.MoveTo(from + Vector2.Normalize(d) * step);
    }
}
