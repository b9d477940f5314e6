namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// A music box's tine: a clear fundamental with a faint octave and a fainter bending mode above, a
/// long shimmering ring. The pin's pluck is rounded off to a few milliseconds, so it chimes without a tick.
/// </summary>
public static class MusicBoxVoice
{
    private static readonly double[] Ratios = [1, 2, 5.4];
    private static readonly double[] Levels = [1, 0.1, 0.035];

    private const double Attack = 0.005;

    public static double[] Render(double frequency, double velocity)
    {
        var decay = 1.3 * Math.Pow(880 / frequency, 0.4);
        var length = Audio.Samples(Math.Min(4.5, 6 * decay));
        var output = new double[length];
        for (var k = 0; k < Ratios.Length; k++)
        {
            var partial = frequency * Ratios[k];
            if (partial > 9000)
                break;
            var partialDecay = decay / Math.Pow(Ratios[k], 0.8);
            var step = 2 * Math.PI * partial / Audio.SampleRate;
            for (var i = 0; i < length; i++)
                output[i] += Levels[k] * Math.Sin(step * i) * Envelope.Strike(Audio.Seconds(i), Attack, partialDecay);
        }
        // The last tenth of a second eases out, so the cut-off tail of a long ring never clicks.
        var ease = Audio.Samples(0.1);
        for (var i = 0; i < length; i++)
            output[i] *= velocity * (i < length - ease ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (i - length + ease) / ease));
        return output;
    }
}
