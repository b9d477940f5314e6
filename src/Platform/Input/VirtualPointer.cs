using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// A pointer driven by code instead of the mouse (keys acting as a finger). What it is told during a frame
/// reaches <see cref="Input"/> at the next poll, as the same presses, holds and releases the mouse makes,
/// and replaces the window's pointer until the mouse is pressed again.
/// </summary>
public sealed class VirtualPointer
{
    private readonly List<PointerEvent> _events = [];

    /// <summary>True from the first press or move until the mouse takes over again.</summary>
    public bool IsDriving { get; private set; }

    /// <summary>Held as it will be after the next poll.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Window pixels from the top-left, as it will be after the next poll.</summary>
    public Vector2 Position { get; private set; }

    public void Press(Vector2 at)
    {
        IsDriving = true;
        Position = at;
        IsHeld = true;
        _events.Add(new PointerEvent(true, at));
    }

    public void MoveTo(Vector2 at)
    {
        IsDriving = true;
        Position = at;
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _events.Add(new PointerEvent(false, Position));
    }

    /// <summary>A press and its release, seen by the game as one quick tap.</summary>
    public void Tap(Vector2 at)
    {
        Release();
        Press(at);
        Release();
    }

    /// <summary>The mouse took over; what this pointer still held is let go by the mouse's own release.</summary>
    internal void Yield()
    {
        _events.Clear();
        IsHeld = false;
        IsDriving = false;
    }

    /// <summary>Puts this pointer's events, place and held state in place of the source's.</summary>
    internal void Replace(RawInput input)
    {
        input.ClearPointerEvents();
        foreach (var e in _events)
        {
            if (e.Pressed) input.PressPointer(e.Position);
            else input.ReleasePointer(e.Position);
        }
        _events.Clear();
        input.PointerPosition = Position;
        input.PointerHeld = IsHeld;
    }
}
