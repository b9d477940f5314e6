namespace LanternLane.SoundSynth.Mastering;

/// <summary>Half-cosine fades at both ends, so a clip starts and stops at silence without a click.</summary>
public static class Fades
{
    public static void Apply(double[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(samples.Length, Audio.Samples(fadeInSeconds));
        for (var i = 0; i < fadeIn; i++)
            samples[i] *= Curve((double)i / fadeIn);

        // The last sample lands exactly on zero.
        var fadeOut = Math.Min(samples.Length, Audio.Samples(fadeOutSeconds));
        for (var i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= Curve((double)i / fadeOut);
    }

    private static double Curve(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
