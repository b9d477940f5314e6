using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// What a backend or a script reports once a frame: the pointer, every press and release of it since
/// the last poll, in order, and every key that went down, in order (a key pressed twice is there twice).
/// A source that only knows the held state sets <see cref="PointerHeld"/> and reports no events.
/// Held keys are the keys down as of the poll; a press released before it shows only in <see cref="KeysDown"/>.
/// </summary>
public sealed class RawInput
{
    private readonly List<Key> _keysDown = [];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly List<PointerEvent> _pointerEvents = [];

    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public IReadOnlyList<Key> KeysDown => _keysDown;

    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    public bool AltHeld { get; set; }

    /// <summary>The window has the keyboard focus; a source without a window leaves it true.</summary>
    public bool Focused { get; set; } = true;

    public void PressKey(Key key) => _keysDown.Add(key);

    public void SetKeyHeld(Key key, bool held) => _keysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => _keysHeld[(int)key];

    public void PressPointer(Vector2 at) => AddPointerEvent(new PointerEvent(true, at));

    public void ReleasePointer(Vector2 at) => AddPointerEvent(new PointerEvent(false, at));

    /// <summary>Drops the pointer events (scripted input replaces the window's pointer).</summary>
    public void ClearPointerEvents() => _pointerEvents.Clear();

    public void Clear()
    {
        Focused = true;
        _keysDown.Clear();
        Array.Clear(_keysHeld);
        _pointerEvents.Clear();
    }

    private void AddPointerEvent(PointerEvent e)
    {
        _pointerEvents.Add(e);
        PointerHeld = e.Pressed;
        PointerPosition = e.Position;
    }
}
