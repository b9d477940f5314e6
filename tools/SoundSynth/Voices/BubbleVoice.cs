namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// One water bubble: a sine that rises in pitch as the bubble forms and dies within a few tens
/// of milliseconds. Many of them at random make a trickle.
/// </summary>
public static class BubbleVoice
{
    /// <param name="frequency">Starting pitch; small bubbles sing higher.</param>
    /// <param name="decay">Time constant of the fade, in seconds.</param>
    /// <param name="rise">How far the pitch climbs over the bubble's life, as a fraction.</param>
    public static double[] Render(double frequency, double decay, double rise = 0.5)
    {
        var length = Audio.Samples(decay * 6);
        var output = new double[length];
        var oscillator = new Oscillator();
        var life = 4 * decay;
        for (var i = 0; i < length; i++)
        {
            var t = Audio.Seconds(i);
            var pitch = frequency * (1 + rise * Math.Min(t / life, 1.5));
            output[i] = oscillator.Sine(pitch) * Envelope.Strike(t, 0.0008, decay);
        }
        return output;
    }
}
