namespace LanternLane.SoundSynth.Mastering;

/// <summary>
/// Brings a clip to the shared loudness, unless that would push its peak over the ceiling: then
/// the peak wins and the clip stays a little quieter (the catalogue's check reports how much).
/// </summary>
public static class Normaliser
{
    /// <summary>Scales <paramref name="samples"/> in place and returns the gain applied.</summary>
    public static double Apply(double[] samples, double targetRmsDb, double peakCeilingDb)
    {
        var rms = Loudness.AudibleRms(samples);
        var peak = Loudness.Peak(samples);
        if (rms <= 0 || peak <= 0)
            return 1;
        var gain = Math.Min(Audio.FromDb(targetRmsDb) / rms, Audio.FromDb(peakCeilingDb) / peak);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
        return gain;
    }
}
