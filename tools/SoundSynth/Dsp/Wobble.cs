namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// Slow random motion in -1..1: a fresh random target <c>rate</c> times a second, eased towards.
/// Used for the unsteadiness that makes water, air and a flapping balloon sound alive.
/// </summary>
public sealed class Wobble
{
    private readonly Rng _rng;
    private readonly double _step;
    private double _from;
    private double _to;
    private double _position;

    public Wobble(Rng rng, double rate)
    {
        _rng = rng;
        _step = rate / Audio.SampleRate;
        _from = rng.Signed();
        _to = rng.Signed();
    }

    public double Next()
    {
        _position += _step;
        while (_position >= 1)
        {
            _position -= 1;
            _from = _to;
            _to = _rng.Signed();
        }
        return _from + (_to - _from) * (0.5 - 0.5 * Math.Cos(Math.PI * _position));
    }
}
