namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// A fixed-length bus that sounds are laid onto at a time and a gain. Its length is the clip's
/// length: what runs past the end is cut (the final fade-out covers the cut). Every sound laid on
/// is eased out over its last few milliseconds, so a voice rendered a little short never clicks.
/// </summary>
public sealed class Mixer
{
    private readonly double[] _samples;

    public Mixer(double seconds) => _samples = new double[Audio.Samples(seconds)];

    public int Length => _samples.Length;

    public double[] Samples => _samples;

    private const double TailSeconds = 0.003;

    public void Add(double[] sound, double atSeconds, double gain = 1)
    {
        var start = Audio.Samples(atSeconds);
        var tail = Math.Min(Audio.Samples(TailSeconds), sound.Length / 4);
        var tailStart = sound.Length - tail;
        for (var i = 0; i < sound.Length; i++)
        {
            var j = start + i;
            if (j >= _samples.Length)
                break;
            if (j < 0)
                continue;
            var ease = i < tailStart ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (i - tailStart + 1) / tail);
            _samples[j] += sound[i] * gain * ease;
        }
    }
}
