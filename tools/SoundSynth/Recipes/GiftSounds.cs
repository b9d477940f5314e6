/*
 * Renders the gift game's clips by layering short tones, filtered noise and mallet strokes in a
 * Mixer, then passing the sum to Master. Landing and Chew build one thud and one bite as plain
 * sample arrays, which BoxDropped and Eating place once or several times. Both helpers draw from
 * the caller's Rng, so repeated calls within a clip continue the same random stream and differ in
 * detail. The low-pass runs in place on the mixed samples, so it must come after the layers it
 * should dull.
 */
namespace LanternLane.SoundSynth.Recipes;

/// <summary>The gifts game: the box landing and sliding, the unwrapping, and the munching.</summary>
public static class GiftSounds
{
    public static Clip BoxDropped(int variant)
    {
        var rng = Rng.ForName($"box_dropped_{variant}");
        var pitch = variant == 1 ? 1.0 : 0.87;
        var mixer = new Mixer(0.5);
        mixer.Add(Landing(rng, pitch), 0);
        // The second variant bounces: a quieter thud 115 ms later, at pitch 0.87 * 1.08 = 0.94.
        if (variant == 2)
            mixer.Add(Landing(rng, pitch * 1.08), 0.115, 0.3);
        OnePole.LowPass(2400).ProcessAll(mixer.Samples);
        return Master.OneShot($"box_dropped_{variant}", mixer.Samples);
    }

    public static Clip BoxMoved()
    {
        var rng = Rng.ForName("box_moved");
        var mixer = new Mixer(0.5);
        var shape = new Envelope((0, 0), (0.07, 1), (0.34, 0.75), (0.5, 0));
        var grain = new Wobble(rng, 38);
        // Both bands follow the same shape, so the slide swells and fades as one. This one climbs
        // from 420 to 720 Hz, the fainter one from 1700 to 2200 Hz.
        mixer.Add(NoiseBand.Render(rng, 0.5, t => 420 + 600 * t, 0.9, t => shape.At(t) * (0.8 + 0.2 * grain.Next())), 0);
        mixer.Add(NoiseBand.Render(rng, 0.5, t => 1700 + 1000 * t, 1.6, t => 0.3 * shape.At(t)), 0);
        OnePole.LowPass(3500).ProcessAll(mixer.Samples);
        return Master.OneShot("box_moved", mixer.Samples);
    }

    public static Clip OpenGift()
    {
        var rng = Rng.ForName("open_gift");
        var mixer = new Mixer(1.6);
        var rustle = new Mixer(0.65);
        var bed = new Envelope((0, 0), (0.05, 0.3), (0.45, 0.22), (0.62, 0));
        rustle.Add(NoiseBand.Render(rng, 0.62, _ => 2200, 0.8, bed.At), 0);
        for (var i = 0; i < 70; i++)
        {
            // Crinkles crowd at the start, where the paper tears, and thin out.
            var at = 0.55 * Math.Pow(rng.Next(), 1.4);
            // Rendering four lengths with a decay of a third of a length leaves twelve time
            // constants, so the crinkle has died away before its array ends.
            var length = rng.Range(0.006, 0.03);
            var centre = rng.Range(1500, 4500);
            // Later crinkles are also quieter: the factor falls from 1 at the start to 0.5 at 0.55
            // s.
            var level = rng.Range(0.3, 1) * (1 - 0.5 * at / 0.55);
            rustle.Add(NoiseBand.Render(rng, length * 4, _ => centre, 1.5, t => Envelope.Strike(t, 0.001, length / 3)), at, level);
        }
        // The paper has its own mixer so that this filter leaves the glockenspiel bright.
        OnePole.LowPass(6000).ProcessAll(rustle.Samples);
        mixer.Add(rustle.Samples, 0, 0.7);

        // The sparkle starts at 0.42 s, over the tail of the rustle, and its strokes get harder
        // from 0.7 to 1.0.
        int[] sparkle = [84, 88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
            mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(sparkle[i]), 0.7 + 0.1 * i), 0.42 + 0.07 * i, 0.8);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(100), 0.5), 0.76, 0.3);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(103), 0.4), 0.83, 0.25);
        return Master.OneShot("open_gift", mixer.Samples);
    }

    public static Clip Eating(int variant)
    {
        var rng = Rng.ForName($"eating_{variant}");
        // Start times of the bites in seconds; a variant other than 1 or 2 takes the last pattern.
        double[] chews = variant switch
        {
            1 => [0, 0.21],
            2 => [0, 0.17, 0.34],
            _ => [0, 0.14, 0.36],
        };
        // A chew lasts 0.22 s, so 0.26 s after the last start leaves room for all of it. Variant 2
        // comes to 0.6 s.
        var mixer = new Mixer(chews[^1] + 0.26);
        // The remainder varies the pitch from bite to bite: variant 1 uses 1.06 then 1.12, variant
        // 2 uses 1.12, 1 and 1.06.
        for (var i = 0; i < chews.Length; i++)
            mixer.Add(Chew(rng, 1 + 0.06 * ((i + variant) % 3)), chews[i], i == 0 ? 1 : 0.85);
        OnePole.LowPass(2800).ProcessAll(mixer.Samples);
        return Master.OneShot($"eating_{variant}", mixer.Samples);
    }

    /// <summary>A cardboard thud: a body that drops in pitch, the papery slap and the table's knock.</summary>
    private static double[] Landing(Rng rng, double pitch)
    {
        var landing = new Mixer(0.45);
        // The body falls from 135 Hz towards 65 Hz, both scaled by pitch.
        landing.Add(Tone.Render(0.4, t => 65 * pitch + 70 * pitch * Math.Exp(-t / 0.03), t => Envelope.Strike(t, 0.002, 0.07)), 0);
        landing.Add(NoiseBand.Render(rng, 0.15, _ => 520 * pitch, 0.9, t => Envelope.Strike(t, 0.001, 0.022)), 0, 0.6);
        landing.Add(MalletVoice.WoodBlock.Render(230 * pitch, 0.5), 0.002, 0.35);
        return landing.Samples;
    }

    /// <summary>One bite: a few soft crunches, a moist squelch and the mouth closing.</summary>
    private static double[] Chew(Rng rng, double pitch)
    {
        var chew = new Mixer(0.22);
        // The cast drops the fraction, so a draw of 0.5 gives 6 + 2 = 8 crunches.
        var crunches = 6 + (int)(rng.Next() * 5);
        for (var i = 0; i < crunches; i++)
        {
            var centre = rng.Range(700, 1600) * pitch;
            var length = rng.Range(0.006, 0.015);
            // Arguments are evaluated left to right, so the noise takes its draws before the start
            // time and gain take theirs.
            chew.Add(NoiseBand.Render(rng, length * 4, _ => centre, 2, t => Envelope.Strike(t, 0.001, length / 3)), rng.Range(0, 0.07), rng.Range(0.4, 1));
        }
        chew.Add(NoiseBand.Render(rng, 0.2, _ => 400 * pitch, 1, t => Envelope.Strike(t, 0.004, 0.035)), 0, 0.6);
        chew.Add(Tone.Render(0.2, t => (110 + 40 * Math.Exp(-t / 0.02)) * pitch, t => Envelope.Strike(t, 0.003, 0.03)), 0.01, 0.6);
        return chew.Samples;
    }
}
