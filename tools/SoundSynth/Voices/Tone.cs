namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// A sine whose pitch and level follow functions of time: chirps, thumps that drop in pitch,
/// soft bloops and whistle pipes.
/// </summary>
public static class Tone
{
    public static double[] Render(double seconds, Func<double, double> frequency, Func<double, double> level, double phase = 0)
    {
        var output = new double[Audio.Samples(seconds)];
        var oscillator = new Oscillator(phase);
        for (var i = 0; i < output.Length; i++)
        {
            var t = Audio.Seconds(i);
            output[i] = oscillator.Sine(frequency(t)) * level(t);
        }
        return output;
    }
}
