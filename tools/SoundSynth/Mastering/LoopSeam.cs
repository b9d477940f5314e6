namespace LanternLane.SoundSynth.Mastering;

/// <summary>
/// Turns a stretch of steady sound into a loop with no seam: the material past the loop's end is
/// cross-faded over its start. The last sample then runs straight on into what was its own
/// successor, so playing the file end-to-start continues the waveform instead of jumping.
/// </summary>
public static class LoopSeam
{
    /// <param name="source">The loop's length plus <paramref name="crossfadeSeconds"/> of extra sound.</param>
    /// <returns>A clip of <c>source.Length</c> minus the cross-fade.</returns>
    public static double[] Close(double[] source, double crossfadeSeconds)
    {
        var overlap = Audio.Samples(crossfadeSeconds);
        var length = source.Length - overlap;
        if (overlap <= 0 || length < overlap)
            throw new ArgumentException("The loop needs more sound than its cross-fade.", nameof(source));

        var loop = source[..length];
        for (var i = 0; i < overlap; i++)
        {
            // Equal-power curves: the two stretches are unrelated noise, so their powers add.
            var x = (double)i / overlap;
            var rising = Math.Sin(0.5 * Math.PI * x);
            var falling = Math.Cos(0.5 * Math.PI * x);
            loop[i] = source[i] * rising + source[length + i] * falling;
        }
        return loop;
    }
}
