using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Curved paths as the curved move takes them: points in groups of four, each group one cubic Bézier
/// curve given as start point, end-side control point, start-side control point, end point. Each curve
/// begins where the one before ended (its own start point is not used after the first), and points
/// after the last full group are ignored.
/// </summary>
public static class BezierPath
{
    public static int CurveCount(int pointCount) => pointCount / 4;

    /// <summary>The point at parameter t (0..1) of one curve of the path.</summary>
    public static Vector3 Evaluate(ReadOnlySpan<Vector3> points, int curve, float t)
    {
        var i = curve * 4;
        var start = curve == 0 ? points[0] : points[i - 1];
        var endControl = points[i + 1];
        var startControl = points[i + 2];
        var end = points[i + 3];
        var u = 1f - t;
        return u * u * u * start + 3f * u * u * t * startControl + 3f * u * t * t * endControl + t * t * t * end;
    }
}
