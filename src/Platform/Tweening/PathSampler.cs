using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// A copy of a curved path with a table of lengths, so a tween moves along it at an even speed:
/// a fraction of the time is the same fraction of the distance. Buffers are kept for reuse.
/// </summary>
internal sealed class PathSampler
{
    private const int SamplesPerCurve = 16;

    // Room for the longest path the games fly (28 points), so a pooled tween never grows its buffers in play.
    private const int PointsAtStart = 32;

    private Vector3[] _points = new Vector3[PointsAtStart];
    private float[] _lengths = new float[BezierPath.CurveCount(PointsAtStart) * SamplesPerCurve + 1];
    private int _pointCount;
    private int _curves;

    public float Length { get; private set; }

    public void Clear()
    {
        _pointCount = 0;
        _curves = 0;
        Length = 0f;
    }

    public void Begin(int pointCount)
    {
        if (_points.Length < pointCount) _points = new Vector3[Math.Max(pointCount, _points.Length * 2)];
        _pointCount = 0;
    }

    public void Add(Vector3 point) => _points[_pointCount++] = point;

    public void Load(ReadOnlySpan<Vector3> points)
    {
        Begin(points.Length);
        points.CopyTo(_points);
        _pointCount = points.Length;
        Measure();
    }

    /// <summary>Builds the length table once the points are in.</summary>
    public void Measure()
    {
        _curves = BezierPath.CurveCount(_pointCount);
        var samples = _curves * SamplesPerCurve + 1;
        if (_lengths.Length < samples) _lengths = new float[Math.Max(samples, _lengths.Length * 2)];
        var points = new ReadOnlySpan<Vector3>(_points, 0, _pointCount);
        var total = 0f;
        var previous = _curves > 0 ? points[0] : Vector3.Zero;
        _lengths[0] = 0f;
        for (var c = 0; c < _curves; c++)
        {
            for (var s = 1; s <= SamplesPerCurve; s++)
            {
                var p = BezierPath.Evaluate(points, c, s / (float)SamplesPerCurve);
                total += Vector3.Distance(previous, p);
                _lengths[c * SamplesPerCurve + s] = total;
                previous = p;
            }
        }
        Length = total;
    }

    /// <summary>The point a fraction of the way along (clamped to the ends); a path of fewer than four points is its last point.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_curves == 0) return _pointCount > 0 ? _points[_pointCount - 1] : Vector3.Zero;
        var points = new ReadOnlySpan<Vector3>(_points, 0, _pointCount);
        if (fraction <= 0f) return points[0];
        if (fraction >= 1f || Length <= 0f) return BezierPath.Evaluate(points, _curves - 1, 1f);
        var distance = fraction * Length;
        // Binary search for the sample interval that holds the distance.
        int low = 0, high = _curves * SamplesPerCurve;
        while (high - low > 1)
        {
            var mid = (low + high) / 2;
            if (_lengths[mid] < distance) low = mid;
            else high = mid;
        }
        var span = _lengths[high] - _lengths[low];
        var within = span > 0f ? (distance - _lengths[low]) / span : 0f;
        var curve = low / SamplesPerCurve;
        var t = (low - curve * SamplesPerCurve + within) / SamplesPerCurve;
        return BezierPath.Evaluate(points, curve, t);
    }
}
