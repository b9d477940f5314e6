namespace LanternLane.SoundSynth.Recipes;

/// <summary>Sounds of the village street.</summary>
public static class StreetSounds
{
    /// <summary>Three quick rising chirps, the last one a little higher, as the bird takes off.</summary>
    public static Clip BirdChirp()
    {
        var mixer = new Mixer(0.45);
        for (var i = 0; i < 3; i++)
        {
            var low = 2300.0 + 150 * i;
            var lift = i == 2 ? 1500.0 : 1100.0;
            mixer.Add(Tone.Render(0.09, t => low + lift * Math.Sin(Math.PI * 0.5 * Math.Min(1, t / 0.06)) + 60 * Math.Sin(2 * Math.PI * 38 * t),
                t => Envelope.Strike(t, 0.006, 0.035)), 0.12 * i, 0.5);
        }
        OnePole.LowPass(6000).ProcessAll(mixer.Samples);
        return Master.OneShot("bird_chirp", mixer.Samples);
    }

    /// <summary>
    /// A sleepy "mm" (the second variant a two-note "mm-hm"): a soft hum through closed lips, its pitch
    /// sinking, with a breath after it, for a friend stirring in its sleep at bedtime.
    /// </summary>
    public static Clip SleepMurmur(int variant)
    {
        var rng = Rng.ForName("sleep_murmur_" + variant);
        var mixer = new Mixer(1.3);
        (double Start, double End, double At, double Seconds)[] hums = variant == 1
            ? [(233, 196, 0, 0.7)]
            : [(220, 208, 0, 0.32), (262, 220, 0.36, 0.5)];
        foreach (var (start, end, at, seconds) in hums)
        {
            var shape = new Envelope((0, 0), (0.09, 1), (seconds * 0.6, 0.8), (seconds, 0));
            double Pitch(double t) => start + (end - start) * Math.Min(1, t / seconds);
            // A hum is mostly its low partials; a little vibrato keeps it from sounding like a machine.
            for (var h = 1; h <= 3; h++)
            {
                var k = h;
                mixer.Add(Tone.Render(seconds, t => k * Pitch(t) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)), shape.At), at, 0.5 / (k * k));
            }
        }
        var breath = new Envelope((0, 0), (0.15, 1), (0.45, 0));
        mixer.Add(NoiseBand.Render(rng, 0.45, _ => 700, 0.8, breath.At), variant == 1 ? 0.72 : 0.8, 0.08);
        OnePole.LowPass(1400).ProcessAll(mixer.Samples);
        return Master.OneShot($"sleep_murmur_{variant}", mixer.Samples);
    }
}
