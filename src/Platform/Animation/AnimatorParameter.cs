namespace Lantern.Platform;

/// <summary>A named input of a controller with the value an animator starts with (bools and triggers as 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue);
