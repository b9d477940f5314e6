using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// The primary pointer (the mouse acting as a finger) and keys, as of step 1 of this frame.
/// The pointer went down, is held or was released this frame; a tap quicker than a frame is down
/// and up in the same frame (held is then false). Positions are in window pixels from the top-left
/// and in world units through the main camera.
/// </summary>
public sealed class Input
{
    private readonly GameHost _host;
    private readonly RawInput _raw = new();
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> _keyQueue = [];
    private readonly Queue<PointerEvent> _pointerQueue = new();
    private bool _queuedHeld;
    private bool _sourceHeld;

    internal Input(GameHost host) => _host = host;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    public Vector2 PointerScreenPosition { get; private set; }

    public Vector3 PointerWorldPosition => _host.MainCamera?.ScreenToWorld(PointerScreenPosition) ?? Vector3.Zero;

    /// <summary>Set by the UI when it took this frame's press, so the world does not also see it as a touch.</summary>
    public bool PointerOverUi { get; set; }

    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The window is in front; while it is not, the host pauses game time and sound.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The key went down this frame (a press released within the frame counts).</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key];

    /// <summary>The key is down as of this frame's poll.</summary>
    public bool GetKey(Key key) => _raw.IsKeyHeld(key);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>The pointer keys drive; it stands in for the window's until the mouse is pressed.</summary>
    public VirtualPointer Virtual { get; } = new();

    internal void Poll(IInputSource source, int frame)
    {
        _raw.Clear();
        source.Poll(_raw, frame);
        // A press of the real pointer hands it back; until then the driven pointer replaces it.
        var sourceActed = _raw.PointerEvents.Count > 0 || _raw.PointerHeld != _sourceHeld;
        _sourceHeld = _raw.PointerHeld;
        if (Virtual.IsDriving && sourceActed) Virtual.Yield();
        else if (Virtual.IsDriving) Virtual.Replace(_raw);
        QueuePointer();
        TakePointer();
        Array.Clear(_keys);
        _keyQueue.AddRange(_raw.KeysDown);
        // Each key counts once a frame; a second press of it waits for the next frame rather than being lost.
        var kept = 0;
        for (var i = 0; i < _keyQueue.Count; i++)
        {
            var key = _keyQueue[i];
            if (_keys[(int)key]) _keyQueue[kept++] = key;
            else _keys[(int)key] = true;
        }
        _keyQueue.RemoveRange(kept, _keyQueue.Count - kept);
        PointerOverUi = false;
        AltHeld = _raw.AltHeld;
        WindowFocused = _raw.Focused;
    }

    private void QueuePointer()
    {
        // By index: a foreach through the read-only list would box its enumerator on every frame with a press.
        var events = _raw.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Pressed == _queuedHeld) continue;
            _pointerQueue.Enqueue(e);
            _queuedHeld = e.Pressed;
        }
        // A source without events reports only the held state: its change is the event.
        if (_raw.PointerEvents.Count == 0 && _raw.PointerHeld != _queuedHeld)
        {
            _pointerQueue.Enqueue(new PointerEvent(_raw.PointerHeld, _raw.PointerPosition));
            _queuedHeld = _raw.PointerHeld;
        }
    }

    /// <summary>
    /// One press, one release, or a press and its release (a tap) a frame, oldest first; what is left
    /// waits for the next frames, so a tap shorter than a frame is still a down and an up.
    /// </summary>
    private void TakePointer()
    {
        PointerDown = PointerUp = false;
        if (!_pointerQueue.TryDequeue(out var first))
        {
            PointerScreenPosition = _raw.PointerPosition;
            return;
        }
        PointerScreenPosition = first.Position;
        if (first.Pressed)
        {
            PointerDown = true;
            PointerHeld = true;
            if (_pointerQueue.TryPeek(out var next) && !next.Pressed)
            {
                _pointerQueue.Dequeue();
                PointerUp = true;
                PointerHeld = false;
            }
        }
        else
        {
            PointerUp = true;
            PointerHeld = false;
        }
    }

    internal bool AltHeld { get; private set; }
}
