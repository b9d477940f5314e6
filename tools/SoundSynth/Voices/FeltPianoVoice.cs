namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// A piano with felt laid over its strings: nearly harmonic partials (a string's slight stretch), the
/// upper ones dying first, struck by a hammer so soft that the note swells in over a few milliseconds
/// instead of clicking. Released notes fall away quickly, as under a damper.
/// </summary>
public static class FeltPianoVoice
{
    private static readonly double[] Levels = [1, 0.38, 0.14, 0.06, 0.025];

    private const double Stretch = 0.0003;
    private const double Attack = 0.014;
    private const double Release = 0.2;

    /// <param name="held">Seconds until the key is let go.</param>
    /// <param name="velocity">0..1; softer notes are also duller.</param>
    public static double[] Render(double frequency, double held, double velocity)
    {
        var length = Audio.Samples(held + 6 * Release);
        var output = new double[length];
        var decay = 1.8 * Math.Pow(262 / frequency, 0.5);
        for (var k = 1; k <= Levels.Length; k++)
        {
            var partial = frequency * k * Math.Sqrt(1 + Stretch * k * k);
            if (partial > 8000)
                break;
            var level = Levels[k - 1] * (k == 1 ? 1 : Math.Pow(velocity, 0.5 * (k - 1)));
            var partialDecay = decay / Math.Pow(k, 0.9);
            var step = 2 * Math.PI * partial / Audio.SampleRate;
            for (var i = 0; i < length; i++)
                output[i] += level * Math.Sin(step * i) * Envelope.Strike(Audio.Seconds(i), Attack, partialDecay);
        }
        for (var i = 0; i < length; i++)
        {
            var t = Audio.Seconds(i);
            var damper = t < held ? 1 : Math.Exp(-(t - held) / Release);
            output[i] *= velocity * damper;
        }
        return output;
    }
}
