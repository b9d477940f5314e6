namespace LanternLane.Tools.Tests;

/// <summary>What every loop must show, whoever made it.</summary>
internal static class LoopChecks
{
    /// <summary>
    /// The jump from the last sample to the first is no bigger than an ordinary step, and neither end
    /// has been faded (a fade would be a dip at every pass of the loop).
    /// </summary>
    public static void RunsOnAcrossTheSeam(double[] samples, int sampleRate)
    {
        var steps = new double[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
            steps[i - 1] = samples[i] - samples[i - 1];
        var seam = Math.Abs(samples[0] - samples[^1]);
        var edge = sampleRate / 100;
        var level = Audio.ToDb(Loudness.Rms(samples));
        var head = Audio.ToDb(Loudness.Rms(samples.AsSpan(0, edge)));
        var tail = Audio.ToDb(Loudness.Rms(samples.AsSpan(samples.Length - edge)));

        Assert.True(seam <= 3 * Loudness.Rms(steps), $"seam step {seam:F4} against typical {Loudness.Rms(steps):F4}");
        Assert.True(head > level - 6, $"start {head:F1} dB against {level:F1} dB");
        Assert.True(tail > level - 6, $"end {tail:F1} dB against {level:F1} dB");
    }
}
