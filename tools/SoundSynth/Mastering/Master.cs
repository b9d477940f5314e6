namespace LanternLane.SoundSynth.Mastering;

/// <summary>
/// The last steps every clip goes through: remove any DC the noise filters left, give the ends
/// their fades (or close a loop's seam), and bring the clip to the shared loudness under the
/// peak ceiling.
/// </summary>
public static class Master
{
    /// <summary>Audible RMS every clip aims for.</summary>
    public const double TargetRmsDb = -20;

    /// <summary>Kept a little under −6 dBFS so rounding to 16 bits cannot cross it.</summary>
    public const double PeakCeilingDb = -6.3;

    public const double FadeInSeconds = 0.004;
    public const double LongestFadeOutSeconds = 0.12;

    public static Clip OneShot(string name, double[] samples)
    {
        OnePole.HighPass(20).ProcessAll(samples);
        Fades.Apply(samples, FadeInSeconds, Math.Min(LongestFadeOutSeconds, 0.15 * Audio.Seconds(samples.Length)));
        Normaliser.Apply(samples, TargetRmsDb, PeakCeilingDb);
        return new Clip(name, samples, Loops: false);
    }

    /// <param name="samples">Steady sound: <paramref name="warmUpSeconds"/> to let the filters settle (dropped),
    /// then the loop, then <paramref name="crossfadeSeconds"/> more to fold over its start.</param>
    public static Clip Loop(string name, double[] samples, double warmUpSeconds, double crossfadeSeconds)
    {
        OnePole.HighPass(20).ProcessAll(samples);
        var loop = LoopSeam.Close(samples[Audio.Samples(warmUpSeconds)..], crossfadeSeconds);
        Normaliser.Apply(loop, TargetRmsDb, PeakCeilingDb);
        return new Clip(name, loop, Loops: true);
    }
}
