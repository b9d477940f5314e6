namespace LanternLane.SoundSynth.Voices;

/// <summary>
/// White noise through a band-pass whose centre moves over time: the raw stuff of air, whooshes,
/// puffs, steam and spray. Centre and level are functions of time in seconds.
/// </summary>
public static class NoiseBand
{
    public static double[] Render(Rng rng, double seconds, Func<double, double> centre, double q, Func<double, double> level)
    {
        var output = new double[Audio.Samples(seconds)];
        var filter = new Biquad();
        for (var i = 0; i < output.Length; i++)
        {
            var t = Audio.Seconds(i);
            filter.SetBandPass(centre(t), q);
            output[i] = filter.Process(rng.Signed()) * level(t);
        }
        return output;
    }
}
