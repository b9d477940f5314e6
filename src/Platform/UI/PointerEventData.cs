using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// The pointer as a handler sees it. One instance is reused for every event, so a handler reads it
/// during the call and keeps nothing of it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Canvas units from the bottom-left.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>The top-most element under the pointer when the press started.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The top-most element under the pointer now (at the release: where it was let go), or null.</summary>
    public GameObject? CurrentObject { get; internal set; }
}
