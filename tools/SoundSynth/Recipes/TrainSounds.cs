/*
 * Renders the train game's clips by placing voices on a timeline in a Mixer and passing the result
 * to Master. Loco shares one Rng between its steam puffs and whistle toots, so the order of those
 * calls affects the noise in each. ItemDrop and GameComplete use only mallet voices, whose knock
 * is seeded from the pitch, and need no Rng of their own.
 */
namespace LanternLane.SoundSynth.Recipes;

/// <summary>The train game: the little locomotive, toys dropping into cars, and the finale.</summary>
public static class TrainSounds
{
    // A toy whistle is three pipes sounding a major chord: friendly, never a siren.
    private static readonly double[] WhistlePipes = [Audio.Note(74), Audio.Note(78), Audio.Note(81)];

    public static Clip Loco()
    {
        var rng = Rng.ForName("loco");
        var mixer = new Mixer(1.8);
        // Two puffs lead in and two quieter ones follow the whistle. The toots fill the gap, from
        // 0.38 to 0.64 s and 0.72 to 1.32 s, so moving either means checking these times.
        foreach (var (time, gain) in new[] { (0.0, 0.8), (0.17, 0.6), (1.36, 0.4), (1.53, 0.3) })
            mixer.Add(Chuff(rng), time, gain);
        mixer.Add(Toot(rng, 0.26), 0.38);
        mixer.Add(Toot(rng, 0.6), 0.72);
        OnePole.LowPass(3500).ProcessAll(mixer.Samples);
        return Master.OneShot("loco", mixer.Samples);
    }

    public static Clip ItemDrop()
    {
        var mixer = new Mixer(0.35);
        // Like a toy settling, each knock is softer and comes sooner: the gaps are 85 ms, then 55
        // ms.
        mixer.Add(MalletVoice.WoodBlock.Render(820, 1.0), 0);
        mixer.Add(MalletVoice.WoodBlock.Render(860, 0.5), 0.085, 0.4);
        mixer.Add(MalletVoice.WoodBlock.Render(880, 0.3), 0.14, 0.15);
        return Master.OneShot("item_drop", mixer.Samples);
    }

    public static Clip GameComplete()
    {
        var mixer = new Mixer(2.2);
        foreach (var (time, note, velocity) in new[] { (0.0, 67, 0.7), (0.12, 72, 0.75), (0.24, 76, 0.8), (0.36, 79, 0.9), (0.6, 76, 0.75), (0.72, 79, 0.9) })
            mixer.Add(MalletVoice.Xylophone.Render(Audio.Note(note), velocity), time, 0.8);

        // The tune runs on a 0.12 s grid, and this is its eighth step, two after the last melody
        // note. Chord, roll and closing bass are all timed from it.
        const double final = 0.96;
        foreach (var note in new[] { 79, 84, 88 })
            mixer.Add(MalletVoice.Xylophone.Render(Audio.Note(note), 1.0), final, 0.6);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(96), 0.4), final, 0.3);

        // A mallet roll holds the last chord, as a marimba player would.
        for (var i = 0; i < 7; i++)
            mixer.Add(MalletVoice.Xylophone.Render(Audio.Note(i % 2 == 0 ? 84 : 88), 0.5 - 0.045 * i), final + 0.07 * (i + 1), 0.6);

        // The bass times repeat melody times as plain numbers, so a change to the tune's 0.6 must
        // be made here too.
        foreach (var (time, notes) in new[] { (0.0, new[] { 60, 67 }), (0.6, new[] { 55, 59 }), (final, new[] { 60, 64, 67 }) })
        {
            foreach (var note in notes)
                mixer.Add(MalletVoice.Marimba.Render(Audio.Note(note), 0.7), time, 0.5);
        }
        return Master.OneShot("game_complete", mixer.Samples);
    }

    /// <summary>A puff of steam.</summary>
    private static double[] Chuff(Rng rng)
    {
        var chuff = new Mixer(0.2);
        // The centre sinks from 1100 to 800 Hz over the puff. It would reach zero at about 0.73 s,
        // so a much longer puff needs a gentler slope.
        chuff.Add(NoiseBand.Render(rng, 0.2, t => 1100 - 1500 * t, 1.0, t => Envelope.Strike(t, 0.008, 0.04)), 0);
        chuff.Add(NoiseBand.Render(rng, 0.2, _ => 300, 0.8, t => Envelope.Strike(t, 0.008, 0.05)), 0, 0.4);
        return chuff.Samples;
    }

    private static double[] Toot(Rng rng, double seconds)
    {
        // The times must rise, so a toot has to last more than 0.12 s; at 0.26 s the fade begins
        // at 0.18 s.
        var shape = new Envelope((0, 0), (0.04, 1), (seconds - 0.08, 0.9), (seconds, 0));
        var toot = new Mixer(seconds);
        foreach (var pipe in WhistlePipes)
        {
            // Each pipe scoops up into its note and wavers gently; a touch of octave gives it body.
            Func<double, double> pitch = t => pipe * (1 - 0.04 * Math.Exp(-t / 0.03)) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t));
            toot.Add(Tone.Render(seconds, pitch, shape.At), 0, 0.3);
            // Doubling the same pitch function keeps the octave locked to its pipe through scoop
            // and waver.
            toot.Add(Tone.Render(seconds, t => 2 * pitch(t), shape.At), 0, 0.07);
        }
        toot.Add(NoiseBand.Render(rng, seconds, _ => 1300, 3, t => 0.08 * shape.At(t)), 0);
        return toot.Samples;
    }
}
