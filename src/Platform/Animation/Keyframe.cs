namespace Lantern.Platform;

/// <summary>
/// A value at a time on a curve. Tangents are slopes in value per second; NaN lets the curve choose
/// (flat at the ends and at turning points, else the slope between the neighbours).
/// The interpolation applies to the segment that starts at this key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, Interpolation Interpolation = Interpolation.Smooth, float InTangent = float.NaN, float OutTangent = float.NaN);
