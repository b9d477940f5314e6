/*
 * Renders the flower game's three clips. Each method turns voices into sample arrays, sums them
 * into a Mixer at chosen start times and gains, and hands the mixed samples to Master under the
 * clip's name. Grow and WateringCan pass one named Rng through their voices in sequence, so
 * adding, removing or moving a draw changes the noise that follows it.
 */
namespace LanternLane.SoundSynth.Recipes;

/// <summary>The flowers game: a flower growing, fully grown, and the watering can.</summary>
public static class GardenSounds
{
    public static Clip Grow()
    {
        var rng = Rng.ForName("grow");
        var mixer = new Mixer(0.8);
        var pluck = new PluckVoice { Decay = 0.5, Brightness = 4 };
        int[] notes = [72, 76, 79, 84];
        // The plucks start 60 ms apart and swell as they climb, with gains 0.6, 0.73, 0.86 and
        // 0.99.
        for (var i = 0; i < notes.Length; i++)
            mixer.Add(pluck.Render(Audio.Note(notes[i]), 0.7, rng), 0.06 * i, 0.6 + 0.13 * i);

        // The bounce: a tone springing up and wobbling as it settles.
        mixer.Add(Tone.Render(
            0.6,
            t => 330 * (1 + 0.9 * (1 - Math.Exp(-t / 0.12))) * (1 + 0.05 * Math.Sin(2 * Math.PI * 11 * t) * Math.Exp(-t / 0.15)),
            t => Envelope.Strike(t, 0.01, 0.14)), 0, 0.35);
        return Master.OneShot("grow", mixer.Samples);
    }

    public static Clip GrowComplete()
    {
        var mixer = new Mixer(1.6);
        int[] run = [84, 86, 88, 91, 93, 96];
        for (var i = 0; i < run.Length; i++)
            mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(run[i]), 0.5 + 0.08 * i), 0.045 * i, 0.6);

        // The run's last note starts at 0.225 s, so the chord lands 75 ms later. The twinkle is
        // timed from here too and starts its last note at 0.86 s.
        const double landing = 0.3;
        foreach (var note in new[] { 72, 76, 79 })
            mixer.Add(MalletVoice.Xylophone.Render(Audio.Note(note), 0.8), landing, 0.45);
        mixer.Add(MalletVoice.Marimba.Render(Audio.Note(60), 0.6), landing, 0.5);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(96), 0.6), landing, 0.4);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(100), 0.6), landing, 0.3);

        // A fading twinkle on top.
        for (var i = 0; i < 8; i++)
            mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(i % 2 == 0 ? 103 : 100), 0.4 - 0.04 * i), landing + 0.07 * (i + 1), 0.3);
        return Master.OneShot("grow_complete", mixer.Samples);
    }

    public static Clip WateringCan()
    {
        // Master.Loop receives the warm-up and crossfade but not the loop length, which is carried
        // only by the buffer: 0.1 + 2.0 + 0.25 = 2.35 s.
        const double warmUp = 0.1, loop = 2.0, crossfade = 0.25;
        const double total = warmUp + loop + crossfade;
        var rng = Rng.ForName("wateringcan");
        var mixer = new Mixer(total);
        var flow = new Wobble(rng, 3);
        var splash = new Wobble(rng, 5);
        // NoiseBand calls the level function once per sample, and that steps the wobble.
        mixer.Add(NoiseBand.Render(rng, total, _ => 1100, 0.6, _ => 0.22 * (0.85 + 0.15 * flow.Next())), 0);
        mixer.Add(NoiseBand.Render(rng, total, _ => 380, 0.7, _ => 0.12 * (0.8 + 0.2 * splash.Next())), 0);

        // Bubbles arrive at random (a Poisson stream); small ones are more common than big ones.
        for (var t = 0.0; t < total;)
        {
            // Gaps average 1/55 s, about 18 ms; a draw of 0.5 gives 12.6 ms. Subtracting from 1
            // keeps a draw of 0 away from Log(0).
            t += -Math.Log(1 - rng.Next()) / 55;
            // One draw sets both pitch and loudness: 0 gives 900 Hz at gain 0.1, and 1 gives 2520
            // Hz at 0.32.
            var size = rng.Next();
            var bubble = BubbleVoice.Render(900 * Math.Pow(2.8, size), rng.Range(0.006, 0.02), rng.Range(0.3, 0.7));
            mixer.Add(bubble, t, 0.1 + 0.22 * size * size);
        }
        OnePole.LowPass(5000).ProcessAll(mixer.Samples);
        return Master.Loop("wateringcan", mixer.Samples, warmUp, crossfade);
    }
}
