namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// A soft held chord tone: a sine and a triangle a few cents apart, so they drift gently against each
/// other, with a faint octave, through a low-pass; it swells in and fades out over a good part of a second.
/// </summary>
public static class PadVoice
{
    private const double DetuneCents = 4;

    /// <param name="held">Seconds from the start of the swell to the start of the fade.</param>
    public static double[] Render(double frequency, double held, double attack, double release, double phase = 0)
    {
        var envelope = new Envelope((0, 0), (attack, 1), (Math.Max(attack, held), 1), (Math.Max(attack, held) + release, 0));
        var output = new double[Audio.Samples(envelope.Duration)];
        var sine = new Oscillator(phase);
        var triangle = new Oscillator((phase + 0.37) % 1);
        var octave = new Oscillator((phase + 0.71) % 1);
        var detuned = frequency * Math.Pow(2, DetuneCents / 1200);
        var filter = OnePole.LowPass(Math.Min(6 * frequency, 2200));
        for (var i = 0; i < output.Length; i++)
        {
            var tone = sine.Sine(frequency) + 0.45 * triangle.Triangle(detuned) + 0.12 * octave.Sine(2 * frequency / Math.Pow(2, DetuneCents / 1200));
            output[i] = filter.Process(tone) * envelope.At(Audio.Seconds(i));
        }
        return output;
    }
}
