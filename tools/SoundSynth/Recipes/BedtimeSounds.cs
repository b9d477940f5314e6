namespace LanternLane.SoundSynth.Recipes;

/// <summary>
/// The fruit and bedroom games: a juicy burst, and the room's soft sounds (a clock that rings gently, a
/// lullaby on the radio, the lamp's switch, a blanket spread out).
/// </summary>
public static class BedtimeSounds
{
    public static Clip FruitSplat(int variant)
    {
        var rng = Rng.ForName("fruit_splat_" + variant);
        var mixer = new Mixer(0.5);
        var pitch = variant == 1 ? 1.0 : 1.2;
        // The skin gives: a short wet burst, falling as the juice flies.
        mixer.Add(NoiseBand.Render(rng, 0.22, t => 2200 * pitch * Math.Exp(-t / 0.08) + 500, 1.4, t => Envelope.Strike(t, 0.003, 0.06)), 0, 0.9);
        // Drops of juice: little bubbles just after.
        for (var i = 0; i < 5; i++)
            mixer.Add(BubbleVoice.Render(rng.Range(700, 1500) * pitch, rng.Range(0.01, 0.025), rng.Range(0.3, 0.6)), 0.03 + 0.05 * i + rng.Range(0, 0.03), 0.35 - 0.05 * i);
        mixer.Add(MalletVoice.Marimba.Render(Audio.Note(variant == 1 ? 79 : 81), 0.5), 0, 0.25);
        OnePole.LowPass(6000).ProcessAll(mixer.Samples);
        return Master.OneShot($"fruit_splat_{variant}", mixer.Samples);
    }

    public static Clip ClockRing()
    {
        var mixer = new Mixer(1.7);
        // A soft two-note trill on the glockenspiel, dying away: a ring that wakes and does not startle.
        for (var i = 0; i < 14; i++)
            mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(i % 2 == 0 ? 88 : 91), 0.55 - 0.03 * i), 0.085 * i, 0.5);
        return Master.OneShot("clock_ring", mixer.Samples);
    }

    public static Clip RadioTune()
    {
        var rng = Rng.ForName("radio_tune");
        var mixer = new Mixer(3.0);
        var pluck = new PluckVoice { Decay = 0.7, Brightness = 3 };
        (int Note, double At)[] tune = [(72, 0), (76, 0.3), (79, 0.6), (76, 0.9), (77, 1.2), (74, 1.5), (72, 1.8), (67, 2.1)];
        foreach (var (note, at) in tune) mixer.Add(pluck.Render(Audio.Note(note), 0.8, rng), at, 0.6);
        foreach (var (note, at) in new[] { (48, 0.0), (53, 1.2), (48, 1.8) }) mixer.Add(MalletVoice.Marimba.Render(Audio.Note(note), 0.6), at, 0.5);
        // Through a little speaker.
        Biquad.BandPass(1200, 0.6).ProcessAll(mixer.Samples);
        return Master.OneShot("radio_tune", mixer.Samples);
    }

    public static Clip LampClick()
    {
        var mixer = new Mixer(0.2);
        mixer.Add(MalletVoice.WoodBlock.Render(Audio.Note(84), 0.6), 0, 0.6);
        mixer.Add(MalletVoice.WoodBlock.Render(Audio.Note(91), 0.4), 0.035, 0.3);
        return Master.OneShot("lamp_click", mixer.Samples);
    }

    public static Clip Blanket()
    {
        var rng = Rng.ForName("blanket");
        var mixer = new Mixer(0.7);
        var shape = new Envelope((0, 0), (0.18, 1), (0.7, 0));
        mixer.Add(NoiseBand.Render(rng, 0.7, t => 600 + 500 * Math.Sin(Math.PI * t / 0.7), 0.9, shape.At), 0);
        OnePole.LowPass(2500).ProcessAll(mixer.Samples);
        return Master.OneShot("blanket", mixer.Samples);
    }
}
