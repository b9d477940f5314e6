/*
 * Builds the balloon game's five one-shot clips from bands of noise, gliding tones and bell notes.
 * Four methods lay finished layers into a Mixer, giving each a start time and often a gain;
 * Breaking works sample by sample, because its pitch, flutter and filter all move together. Each
 * method seeds one Rng from its clip's name and its noise layers draw from that in turn, so adding
 * or reordering them changes the noise that follows, though not the other clips. The result goes
 * to Master.OneShot under that same name.
 */
namespace LanternLane.SoundSynth.Recipes;

/// <summary>The balloon game: pumping up, slipping loose, lifting off, a friendly pop and a squeak at a tap.</summary>
public static class BalloonSounds
{
    public static Clip Pumping()
    {
        var rng = Rng.ForName("balloon_pumping");
        var mixer = new Mixer(2.0);
        var stroke = new Envelope((0, 0), (0.06, 1), (0.16, 0.7), (0.34, 0));
        var back = new Envelope((0, 0), (0.05, 0.25), (0.12, 0));
        for (var k = 0; k < 4; k++)
        {
            // Each puff sits a little higher: the balloon is filling.
            var fill = 1 + 0.12 * k;
            // Strokes start at 0.04, 0.54, 1.04 and 1.54 s, with fill at 1, 1.12, 1.24 and 1.36.
            var start = 0.04 + 0.5 * k;
            mixer.Add(NoiseBand.Render(rng, 0.36, t => (650 + 1600 * t) * fill, 1.1, stroke.At), start);
            mixer.Add(NoiseBand.Render(rng, 0.36, _ => 280 * fill, 0.8, stroke.At), start, 0.5);
            mixer.Add(Tone.Render(0.36, t => 190 * fill * (1 + 0.3 * t), stroke.At), start, 0.1);
            // The return stroke begins just as the 0.36 s push ends, and its envelope peaks at a
            // quarter of the push's.
            mixer.Add(NoiseBand.Render(rng, 0.13, _ => 900 * fill, 1.2, back.At), start + 0.36);
        }
        OnePole.LowPass(4000).ProcessAll(mixer.Samples);
        return Master.OneShot("balloon_pumping", mixer.Samples);
    }

    public static Clip Breaking()
    {
        var rng = Rng.ForName("balloon_breaking");
        var output = new double[Audio.Samples(1.5)];
        var reed = new Oscillator();
        var flutter = new Oscillator();
        var slow = new Wobble(rng, 8);
        var fast = new Wobble(rng, 21);
        var reedFilter = Biquad.LowPass(2000, 0.7);
        var hissFilter = Biquad.BandPass(1600, 1);
        var distance = new Biquad();
        var shape = new Envelope((0, 0), (0.03, 1), (0.8, 0.85), (1.5, 0));
        for (var i = 0; i < output.Length; i++)
        {
            var t = Audio.Seconds(i);
            // The neck squeaks as it slips, then the air rushes out lower and lower.
            var squeak = 1 + 0.25 * Math.Exp(-t / 0.08);
            // Wobbles aside, the pitch slides from 700 Hz (560 × 1.25) to about 265 Hz at 1.5 s;
            // the squeak's extra quarter has all but gone after 0.25 s.
            var pitch = 560 * Math.Exp(-0.5 * t) * squeak * (1 + 0.08 * slow.Next() + 0.03 * fast.Next());
            // The flap swings between 0.1 and 1, so the tone is never cut off entirely, and slows
            // from 24 beats a second to about 14.
            var flap = 0.55 + 0.45 * flutter.Sine(24 - 6.7 * t);
            var tone = reedFilter.Process(reed.SoftSaw(pitch, 8)) * flap;
            var hiss = hissFilter.Process(rng.Signed()) * (0.6 + 0.4 * flap) * 0.35;
            // Flying away: it dulls as well as fades.
            distance.SetLowPass(4500 * Math.Exp(-1.2 * t) + 600, 0.7);
            output[i] = distance.Process(tone + hiss) * shape.At(t);
        }
        return Master.OneShot("balloon_breaking", output);
    }

    public static Clip Takeoff()
    {
        var rng = Rng.ForName("balloon_takeoff");
        var mixer = new Mixer(2.0);
        var shape = new Envelope((0, 0), (0.6, 0.55), (1.3, 1), (2.0, 0));
        // Climbs by equal ratios, not equal steps: 260 Hz at 0 s, about 756 at 1 s, 2200 at 2 s.
        // The divisor 2.0 is the clip's length, so the two must change together.
        Func<double, double> centre = t => 260 * Math.Pow(2200.0 / 260, t / 2.0);
        mixer.Add(NoiseBand.Render(rng, 2.0, centre, 1.3, shape.At), 0);
        mixer.Add(NoiseBand.Render(rng, 2.0, t => 1.6 * centre(t), 2, t => 0.35 * shape.At(t)), 0);
        mixer.Add(Tone.Render(2.0, t => 200 * Math.Pow(3, t / 2.0) * (1 + 0.01 * Math.Sin(2 * Math.PI * 5 * t)), t => 0.12 * shape.At(t)), 0);
        int[] sparkle = [91, 96, 100];
        for (var i = 0; i < sparkle.Length; i++)
            mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(sparkle[i]), 0.5), 1.1 + 0.15 * i, 0.18);
        OnePole.LowPass(5000).ProcessAll(mixer.Samples);
        return Master.OneShot("balloon_takeoff", mixer.Samples);
    }

    public static Clip Squeak()
    {
        var rng = Rng.ForName("balloon_squeak");
        var mixer = new Mixer(0.45);
        // Rubber under a fingertip: a short rise and fall, rounded, then a little puff of air.
        var shape = new Envelope((0, 0), (0.03, 1), (0.16, 0.7), (0.3, 0));
        // Half a sine arch: 560 Hz, up to 900 at 0.15 s, and back by 0.3 s. The next layer repeats
        // the formula an octave up, so edit both alike.
        mixer.Add(Tone.Render(0.3, t => 560 + 340 * Math.Sin(Math.PI * t / 0.3), shape.At), 0, 0.6);
        mixer.Add(Tone.Render(0.3, t => 2 * (560 + 340 * Math.Sin(Math.PI * t / 0.3)), t => 0.25 * shape.At(t)), 0, 0.6);
        // Enters at 0.22 s, while the rubber tone is still fading, so no gap opens between them.
        mixer.Add(NoiseBand.Render(rng, 0.18, _ => 1100, 0.9, t => Envelope.Strike(t, 0.01, 0.05)), 0.22, 0.35);
        OnePole.LowPass(3500).ProcessAll(mixer.Samples);
        return Master.OneShot("balloon_squeak", mixer.Samples);
    }

    public static Clip Boom()
    {
        var rng = Rng.ForName("balloon_boom");
        var mixer = new Mixer(0.7);
        // A round bloop rather than a bang: the pitch falls fast and the noise is kept dull and short.
        mixer.Add(Tone.Render(0.3, t => 170 + 560 * Math.Exp(-t / 0.022), t => Envelope.Strike(t, 0.0015, 0.05)), 0);
        mixer.Add(NoiseBand.Render(rng, 0.06, _ => 1400, 0.7, t => Envelope.Strike(t, 0.0005, 0.01)), 0, 0.5);
        mixer.Add(NoiseBand.Render(rng, 0.3, _ => 500, 0.8, t => Envelope.Strike(t, 0.005, 0.07)), 0, 0.3);
        // The two bells wait until the 0.06 s noise burst is over.
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(91), 0.5), 0.07, 0.3);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(96), 0.5), 0.14, 0.25);
        return Master.OneShot("balloon_boom", mixer.Samples);
    }
}
