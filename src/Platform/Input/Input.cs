using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// The primary pointer (the mouse acting as a finger) and keys, as of step 1 of this frame.
/// The pointer went down, is held or was released this frame; positions are in window pixels
/// from the top-left and in world units through the main camera.
/// </summary>
public sealed class Input
{
    private readonly GameHost _host;
    private readonly RawInput _raw = new();
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private bool _wasHeld;

    internal Input(GameHost host) => _host = host;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    public Vector2 PointerScreenPosition { get; private set; }

    public Vector3 PointerWorldPosition => _host.MainCamera?.ScreenToWorld(PointerScreenPosition) ?? Vector3.Zero;

    /// <summary>Set by the UI when it took this frame's press, so the world does not also see it as a touch.</summary>
    public bool PointerOverUi { get; set; }

    public bool BackPressed => GetKeyDown(Key.Escape);

    public bool GetKeyDown(Key key) => _keys[(int)key];

    internal void Poll(IInputSource source, int frame)
    {
        _raw.ClearKeys();
        source.Poll(_raw, frame);
        Array.Clear(_keys);
        foreach (var key in _raw.KeysDown) _keys[(int)key] = true;
        PointerScreenPosition = _raw.PointerPosition;
        PointerHeld = _raw.PointerHeld;
        PointerDown = PointerHeld && !_wasHeld;
        PointerUp = !PointerHeld && _wasHeld;
        _wasHeld = PointerHeld;
        PointerOverUi = false;
        AltHeld = _raw.AltHeld;
    }

    internal bool AltHeld { get; private set; }
}
