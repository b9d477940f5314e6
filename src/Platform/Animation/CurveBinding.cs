namespace Lantern.Platform;

/// <summary>
/// One curve of a clip and what it drives: a property of the object at <see cref="Path"/> below the
/// animator's object ("" is the animator's object, "Body/ArmL" a descendant).
/// </summary>
public sealed record CurveBinding(string Path, AnimationProperty Property, AnimationCurve Curve, Type? ComponentType = null, string? Member = null);
