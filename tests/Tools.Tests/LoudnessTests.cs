/*
 * Checks two loudness measures on one tone set in silence, where they must differ.
 */
namespace LanternLane.Tools.Tests;

public class LoudnessTests
{
    [Fact]
    public void Silence_around_a_sound_does_not_count_towards_its_loudness()
    {
        // Forty 20 ms blocks, the tone filling ten of them.
        var block = Audio.Samples(Loudness.BlockSeconds);
        var tone = new double[40 * block];
        for (var i = 10 * block; i < 20 * block; i++)
            tone[i] = 0.4 * Math.Sin(2 * Math.PI * 441 * i / Audio.SampleRate);

        Assert.Equal(0.4 / Math.Sqrt(2), Loudness.AudibleRms(tone), 0.001);
        // A quarter of the samples carry the tone, so the mean square falls to a quarter and the
        // RMS halves, 0.4 to 0.2.
        Assert.Equal(0.2 / Math.Sqrt(2), Loudness.Rms(tone), 0.001);
        Assert.Equal(0, Loudness.AudibleRms([]));
    }
}
