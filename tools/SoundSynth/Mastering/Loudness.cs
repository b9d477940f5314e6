namespace LanternLane.SoundSynth.Mastering;

/// <summary>
/// Level measurements. Loudness is the RMS of the audible part only: the clip is cut into 20 ms
/// blocks and blocks more than 20 dB below the loudest one are left out, so a long quiet tail or
/// a pause does not make a sound count as quieter than it is heard.
/// </summary>
public static class Loudness
{
    public const double BlockSeconds = 0.02;
    public const double GateDb = 20;

    public static double Peak(ReadOnlySpan<double> samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<double> samples)
    {
        if (samples.IsEmpty)
            return 0;
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    public static double AudibleRms(ReadOnlySpan<double> samples)
    {
        var block = Audio.Samples(BlockSeconds);
        var count = (samples.Length + block - 1) / block;
        if (count == 0)
            return 0;
        var energies = new double[count];
        for (var b = 0; b < count; b++)
        {
            var slice = samples.Slice(b * block, Math.Min(block, samples.Length - b * block));
            var rms = Rms(slice);
            energies[b] = rms * rms;
        }

        var gate = energies.Max() * Math.Pow(10, -GateDb / 10);
        double sum = 0;
        var kept = 0;
        foreach (var e in energies)
        {
            if (e < gate)
                continue;
            sum += e;
            kept++;
        }
        return Math.Sqrt(sum / kept);
    }
}
