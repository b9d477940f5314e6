/*
 * Turns a set of keys into a value at any time. The constructor copies, sorts and checks the keys
 * and fills in missing tangents, so Evaluate can search and interpolate without checking them
 * again. The keys do not change after that, so one curve can serve many readers.
 */
namespace Lantern.Platform;

/// <summary>A float over time from keys; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        // Copied because sorting and filling tangents write to the array, and the caller's must
        // stay as it was.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        // Sorting puts equal times side by side. They are refused because Evaluate divides by the
        // time between neighbours.
        for (var i = 1; i < _keys.Length; i++)
            if (_keys[i].Time == _keys[i - 1].Time) throw new ArgumentException($"Two keys at time {_keys[i].Time}.", nameof(keys));
        FillAutoTangents(_keys);
    }

    public static AnimationCurve Smooth(params (float Time, float Value)[] points) => Make(points, Interpolation.Smooth);

    public static AnimationCurve Linear(params (float Time, float Value)[] points) => Make(points, Interpolation.Linear);

    public static AnimationCurve Step(params (float Time, float Value)[] points) => Make(points, Interpolation.Step);

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value, Interpolation.Step));

    public ReadOnlySpan<Keyframe> Keys => _keys;

    public float StartTime => _keys[0].Time;

    public float EndTime => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        // With a single key, any number ends in one of these two returns, so the search below has
        // at least two keys.
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The segment [lo, lo + 1] holding the time.
        int lo = 0, hi = keys.Length - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time. With keys at 0, 1, 2 and 4 and time 1.5, lo
        // becomes 1, then hi becomes 2, and the segment is 1 to 2.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        var span = b.Time - a.Time;
        var u = (time - a.Time) / span;
        // The earlier key of a segment decides how the whole segment is interpolated, so the last
        // key's mode has no effect.
        switch (a.Interpolation)
        {
            case Interpolation.Step:
                return a.Value;
            case Interpolation.Linear:
                return a.Value + (b.Value - a.Value) * u;
            default:
                // Cubic Hermite: tangents are value per second, so span scales them to the
                // segment. From 0 to 10 with flat tangents, u = 0.25 gives 1.5625.
                var u2 = u * u;
                var u3 = u2 * u;
                return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * span * a.OutTangent
                     + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * span * b.InTangent;
        }
    }

    private static AnimationCurve Make((float Time, float Value)[] points, Interpolation interpolation)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value, interpolation);
        return new AnimationCurve(keys);
    }

    // Flat at turning points and at the ends, so a smooth curve never overshoots its keys there.
    private static void FillAutoTangents(Keyframe[] keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            // NaN marks a tangent to be worked out here; one given by the caller is kept.
            if (!float.IsNaN(k.InTangent) && !float.IsNaN(k.OutTangent)) continue;
            var slope = 0f;
            if (i > 0 && i < keys.Length - 1)
            {
                var prev = keys[i - 1];
                var next = keys[i + 1];
                // Values 0, 2, 6 at times 0, 1, 2 keep rising, so the middle slope is (6 - 0) / 2
                // = 3; values 0, 5, 1 turn, so it is 0. Equal neighbours also count as turning.
                var turning = (k.Value - prev.Value) * (next.Value - k.Value) <= 0;
                if (!turning) slope = (next.Value - prev.Value) / (next.Time - prev.Time);
            }
            keys[i] = k with
            {
                InTangent = float.IsNaN(k.InTangent) ? slope : k.InTangent,
                OutTangent = float.IsNaN(k.OutTangent) ? slope : k.OutTangent,
            };
        }
    }
}
