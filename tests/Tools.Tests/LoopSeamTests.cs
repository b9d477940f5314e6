namespace LanternLane.Tools.Tests;

public class LoopSeamTests
{
    [Fact]
    public void Wrapping_around_continues_the_source_instead_of_jumping()
    {
        // A tone whose period does not divide the loop: cutting it plainly would leave a step.
        var source = new double[Audio.Samples(1.25)];
        for (var i = 0; i < source.Length; i++)
            source[i] = Math.Sin(2 * Math.PI * 3.7 * i / Audio.SampleRate);

        var loop = LoopSeam.Close(source, 0.25);

        Assert.Equal(Audio.Samples(1.0), loop.Length);
        Assert.Equal(source[loop.Length] - source[loop.Length - 1], loop[0] - loop[^1], 12);
        Assert.Equal(source[loop.Length / 2], loop[loop.Length / 2]);
    }

    [Fact]
    public void A_cross_fade_longer_than_the_loop_is_refused() =>
        Assert.Throws<ArgumentException>(() => LoopSeam.Close(new double[1000], 0.02));
}
