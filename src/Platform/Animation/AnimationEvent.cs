namespace Lantern.Platform;

/// <summary>
/// A call at a time of a clip: every component on the animator's object with a method of that name
/// taking nothing or one string gets called, with <see cref="Argument"/> for the string.
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string? Argument = null);
