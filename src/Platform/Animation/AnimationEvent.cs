namespace Lantern.Platform;

/// <summary>
/// A call at a time of a clip: every component on the animator's object with a method of that name
/// taking nothing or one string gets called, with <see cref="Argument"/> for the string. On a looping
/// clip it comes in every loop, unless <see cref="OnEntryOnly"/>: then only in the loop that follows the
/// state's entry (a lamp that clicks when it lights, not at every glow).
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string? Argument = null, bool OnEntryOnly = false);
