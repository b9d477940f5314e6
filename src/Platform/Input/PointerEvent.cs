using System.Numerics;

namespace Lantern.Platform;

/// <summary>The primary pointer went down (or up) at a window position, as the backend caught it.</summary>
public readonly record struct PointerEvent(bool Pressed, Vector2 Position);
