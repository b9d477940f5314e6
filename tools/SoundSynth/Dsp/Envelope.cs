namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// A level over time through breakpoints, eased with half-cosines between them so that neither the
/// level nor its slope jumps (linear ramps leave a faint corner you can hear on pure tones).
/// </summary>
public sealed class Envelope
{
    private readonly (double Time, double Level)[] _points;

    public Envelope(params (double Time, double Level)[] points)
    {
        if (points.Length == 0)
            throw new ArgumentException("An envelope needs at least one point.", nameof(points));
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].Time < points[i - 1].Time)
                throw new ArgumentException("Envelope points must be in time order.", nameof(points));
        }
        _points = points;
    }

    public double Duration => _points[^1].Time;

    public double At(double time)
    {
        if (time <= _points[0].Time)
            return _points[0].Level;
        for (var i = 1; i < _points.Length; i++)
        {
            var (t1, l1) = _points[i];
            if (time > t1)
                continue;
            var (t0, l0) = _points[i - 1];
            var span = t1 - t0;
            var x = span <= 0 ? 1 : (time - t0) / span;
            return l0 + (l1 - l0) * (0.5 - 0.5 * Math.Cos(Math.PI * x));
        }
        return _points[^1].Level;
    }

    /// <summary>
    /// A struck or plucked shape: a half-cosine rise over <paramref name="attack"/> seconds, then an
    /// exponential fall with time constant <paramref name="decay"/>. Zero before the strike.
    /// </summary>
    public static double Strike(double time, double attack, double decay)
    {
        if (time < 0)
            return 0;
        if (time < attack)
            return 0.5 - 0.5 * Math.Cos(Math.PI * time / attack);
        return Math.Exp(-(time - attack) / decay);
    }
}
