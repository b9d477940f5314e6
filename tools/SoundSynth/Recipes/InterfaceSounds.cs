namespace LanternLane.SoundSynth.Recipes;

/// <summary>Sounds of the menus: a button tap and the load screen's curtain.</summary>
public static class InterfaceSounds
{
    public static Clip UiTap()
    {
        var mixer = new Mixer(0.16);
        mixer.Add(Tone.Render(0.15, t => 700 + 250 * (1 - Math.Exp(-t / 0.01)), t => Envelope.Strike(t, 0.002, 0.025)), 0);
        mixer.Add(MalletVoice.Marimba.Render(Audio.Note(88), 0.5), 0, 0.3);
        return Master.OneShot("ui_tap", mixer.Samples);
    }

    public static Clip LoadWhoosh()
    {
        var rng = Rng.ForName("load_whoosh");
        var mixer = new Mixer(0.9);
        var shape = new Envelope((0, 0), (0.35, 1), (0.9, 0));
        // The band rises and falls again as the curtain passes by.
        Func<double, double> centre = t => 350 + 1100 * Math.Pow(Math.Sin(Math.PI * t / 0.9), 1.5);
        mixer.Add(NoiseBand.Render(rng, 0.9, centre, 1.1, shape.At), 0);
        mixer.Add(NoiseBand.Render(rng, 0.9, t => 1.8 * centre(t), 2, t => 0.3 * shape.At(t)), 0);
        OnePole.LowPass(4000).ProcessAll(mixer.Samples);
        return Master.OneShot("load_whoosh", mixer.Samples);
    }
}
