using System.Numerics;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

/// <summary>A pointer held and moved by hand, placed in world units through the main camera.</summary>
internal sealed class WorldFinger(GameHost host) : IInputSource
{
    private Vector2 _screen;
    private bool _held;

    public Vector3 World => host.MainCamera!.ScreenToWorld(_screen);

    public void Press(Vector2 world)
    {
        MoveTo(world);
        _held = true;
    }

    public void MoveTo(Vector2 world)
    {
        var s = host.MainCamera!.WorldToScreen(new Vector3(world, 0));
        _screen = new Vector2(s.X, s.Y);
    }

    public void Lift() => _held = false;

    public void Poll(RawInput input, int frame)
    {
        input.PointerPosition = _screen;
        input.PointerHeld = _held;
    }
}
