namespace LanternLane.SoundSynth.Recipes;

/// <summary>The friends' voices on mallets: a hello call and the happy arpeggio.</summary>
public static class Greetings
{
    // Each call is a short pickup and a longer answer, like "hel-lo!", in a different shape.
    private static readonly (double Time, int Note, double Velocity)[][] HelloCalls =
    [
        [(0.00, 76, 0.75), (0.13, 81, 1.0)],
        [(0.00, 79, 0.7), (0.09, 81, 0.65), (0.19, 84, 1.0)],
        [(0.00, 84, 0.75), (0.12, 79, 0.65), (0.24, 84, 1.0)],
    ];

    private static readonly (double Step, int[] Notes)[] Arpeggios =
    [
        (0.085, [72, 76, 79, 84]),
        (0.065, [79, 81, 84, 86, 88]),
        (0.08, [77, 81, 84, 89]),
    ];

    public static Clip CharacterHello(int variant)
    {
        var call = HelloCalls[variant - 1];
        var mixer = new Mixer(0.95);
        foreach (var (time, note, velocity) in call)
            mixer.Add(MalletVoice.Marimba.Render(Audio.Note(note), velocity), time);

        // The answer note gets its octave below for warmth and a little whistled chirp above.
        var (answerTime, answerNote, _) = call[^1];
        mixer.Add(MalletVoice.Marimba.Render(Audio.Note(answerNote - 12), 0.5), answerTime, 0.45);
        mixer.Add(Chirp(Audio.Note(answerNote + 12)), answerTime + 0.02, 0.16);
        return Master.OneShot($"character_hello_{variant}", mixer.Samples);
    }

    public static Clip Happy(int variant)
    {
        var (step, notes) = Arpeggios[variant - 1];
        var mixer = new Mixer(1.15);
        for (var i = 0; i < notes.Length; i++)
            mixer.Add(MalletVoice.Xylophone.Render(Audio.Note(notes[i]), 0.7 + 0.3 * i / (notes.Length - 1)), i * step);

        var top = notes[^1];
        var end = (notes.Length - 1) * step;
        mixer.Add(MalletVoice.Xylophone.Render(Audio.Note(top), 0.6), end + step, 0.5);
        mixer.Add(MalletVoice.Glockenspiel.Render(Audio.Note(top + 12), 0.5), end + 0.01, 0.25);
        mixer.Add(MalletVoice.Marimba.Render(Audio.Note(notes[0] - 24), 0.6), 0, 0.5);
        return Master.OneShot($"happy_{variant}", mixer.Samples);
    }

    /// <summary>A soft whistle that scoops up a fourth into its note and wavers a little.</summary>
    private static double[] Chirp(double frequency) =>
        Tone.Render(
            0.3,
            t => frequency * Math.Pow(2, -5.0 / 12 * Math.Exp(-t / 0.035)) * (1 + 0.006 * Math.Sin(2 * Math.PI * 7 * t)),
            t => Envelope.Strike(t, 0.025, 0.06));
}
