namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// A bus as long as a loop, joined end to start: whatever is laid on past its end comes round again
/// at its start, so a note still ringing at the seam rings on where the loop begins anew.
/// </summary>
public sealed class LoopBus
{
    public LoopBus(double seconds)
    {
        Samples = new double[Audio.Samples(seconds)];
    }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public void Add(double[] sound, double atSeconds, double gain = 1)
    {
        var start = Audio.Samples(atSeconds) % Length;
        if (start < 0)
            start += Length;
        for (var i = 0; i < sound.Length; i++)
            Samples[(start + i) % Length] += sound[i] * gain;
    }

    /// <summary>
    /// Runs the loop through a filter as if it had always been playing: a first pass fills the filter's
    /// memory with the loop's own end, the second is kept. Echoes and filter tails then cross the seam too.
    /// </summary>
    public void Process(Func<double, double> filter)
    {
        var dry = (double[])Samples.Clone();
        for (var i = 0; i < dry.Length; i++)
            filter(dry[i]);
        for (var i = 0; i < dry.Length; i++)
            Samples[i] = filter(dry[i]);
    }
}
