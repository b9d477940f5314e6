namespace LanternLane.SoundSynth.Recipes;

/// <summary>The bathroom game's shower.</summary>
public static class BathSounds
{
    public static Clip Shower()
    {
        const double warmUp = 0.1, loop = 2.0, crossfade = 0.3;
        const double total = warmUp + loop + crossfade;
        var rng = Rng.ForName("shower");
        var mixer = new Mixer(total);

        // The spray: broad noise with the hiss and the rumble taken off, swaying a little.
        var spray = new double[mixer.Length];
        var low = Biquad.HighPass(500, 0.7);
        var high = Biquad.LowPass(3800, 0.7);
        var sway = new Wobble(rng, 2);
        for (var i = 0; i < spray.Length; i++)
            spray[i] = high.Process(low.Process(rng.Signed())) * (0.9 + 0.1 * sway.Next());
        mixer.Add(spray, 0, 0.5);
        mixer.Add(NoiseBand.Render(rng, total, _ => 250, 0.7, _ => 0.2), 0);

        // Drops pattering on the tub.
        for (var t = 0.0; t < total;)
        {
            t += -Math.Log(1 - rng.Next()) / 140;
            var drop = BubbleVoice.Render(rng.Range(1800, 4500), rng.Range(0.002, 0.006), 0.3);
            mixer.Add(drop, t, rng.Range(0.1, 0.25));
        }
        OnePole.LowPass(5000).ProcessAll(mixer.Samples);
        return Master.Loop("shower", mixer.Samples, warmUp, crossfade);
    }
}
