namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// A phase accumulator: the frequency may change every sample (glides, vibrato) without the phase
/// jumping, which is what keeps pitch sweeps click-free.
/// </summary>
public sealed class Oscillator
{
    private double _phase;

    /// <param name="phase">Starting phase in cycles (0..1).</param>
    public Oscillator(double phase = 0) => _phase = phase;

    public double Sine(double frequency)
    {
        var value = Math.Sin(2 * Math.PI * _phase);
        Advance(frequency);
        return value;
    }

    public double Triangle(double frequency)
    {
        var value = 1 - 4 * Math.Abs(_phase - 0.5);
        Advance(frequency);
        return value;
    }

    /// <summary>
    /// The first harmonics of a sawtooth with a gentle roll-off: buzzy enough for a reed or a
    /// rubbery squeak, but with nothing near the top of the spectrum to alias or hiss.
    /// </summary>
    public double SoftSaw(double frequency, int harmonics)
    {
        var value = 0.0;
        var angle = 2 * Math.PI * _phase;
        for (var k = 1; k <= harmonics && k * frequency < Audio.SampleRate / 3.0; k++)
            value += Math.Sin(k * angle) / (k * Math.Sqrt(k));
        Advance(frequency);
        return value * 0.7;
    }

    private void Advance(double frequency)
    {
        _phase += frequency / Audio.SampleRate;
        _phase -= Math.Floor(_phase);
    }
}
