namespace LanternLane.SoundSynth.Voices;

/// <summary>A round low note: a sine with a touch of its second and third harmonics, so it is heard on small speakers too; it swells in, sags a little, and lets go softly.</summary>
public static class SoftBassVoice
{
    private const double Attack = 0.045;
    private const double Sag = 1.6;
    private const double Release = 0.25;

    public static double[] Render(double frequency, double held, double velocity)
    {
        var length = Audio.Samples(held + 5 * Release);
        var output = new double[length];
        var step = 2 * Math.PI * frequency / Audio.SampleRate;
        for (var i = 0; i < length; i++)
        {
            var t = Audio.Seconds(i);
            var level = Envelope.Strike(t, Attack, Sag) * (t < held ? 1 : Math.Exp(-(t - held) / Release));
            var angle = step * i;
            output[i] = velocity * level * (Math.Sin(angle) + 0.25 * Math.Sin(2 * angle) + 0.08 * Math.Sin(3 * angle));
        }
        return output;
    }
}
