using System.Numerics;

namespace Lantern.Platform;

public enum ScriptVerb
{
    Down,
    Move,
    Up,
    Tap,
    Key,
    KeyDown,
    KeyUp,
    Shot,
    ExpectScene,
    ExpectActive,
    ExpectInactive,
    Where,
    Focus,
    Quit,
}

/// <summary>One line of an input script: at a frame, a verb with a place (fractions of the window, or an object's name) or an argument.</summary>
public sealed record ScriptCommand(int Frame, ScriptVerb Verb, Vector2? Position = null, string? Target = null, string? Argument = null, int Line = 0);
