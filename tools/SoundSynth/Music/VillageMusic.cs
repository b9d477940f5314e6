namespace LanternLane.SoundSynth.Music;

/// <summary>
/// The intro's and the village's loop: a slow lullaby in F major at 72 beats a minute. A felt piano
/// rocks through the chords in eighths over soft pads and a round bass; a music box sings a tune that
/// climbs at its close back into its first note, so the loop's top is heard as the next phrase.
/// </summary>
public static class VillageMusic
{
    public const string Name = "music_village";

    private const double Bpm = 72;
    private const int BeatsPerBar = 4;

    // F, Am, Bb, F, Dm, Bb, Gm, C: the C leads home to the F at the top.
    private static readonly int[][] Chords =
    [
        [53, 57, 60], [52, 57, 60], [53, 58, 62], [53, 57, 60],
        [53, 57, 62], [53, 58, 62], [55, 58, 62], [52, 55, 60],
    ];

    private static readonly int[] Roots = [41, 45, 46, 41, 38, 46, 43, 36];

    private static readonly Note[] Tune =
    [
        new(0, 81, 2), new(2, 84, 1), new(3, 81, 1),
        new(4, 76, 2), new(6, 81, 2),
        new(8, 86, 2), new(10, 84, 1), new(11, 82, 1),
        new(12, 81, 3), new(15, 79, 1),
        new(16, 77, 2), new(18, 81, 2),
        new(20, 82, 2), new(22, 86, 1), new(23, 84, 1),
        new(24, 82, 2), new(26, 81, 1), new(27, 79, 1),
        new(28, 76, 2), new(30, 79, 1.5, 0.7), new(31.5, 80, 0.5, 0.55),
    ];

    public static Clip Build()
    {
        var music = new Arrangement(new LoopBus(Chords.Length * BeatsPerBar * 60 / Bpm), Bpm);
        music.Pads(Chords, BeatsPerBar, 0.05);

        // Root on the first beat, fifth on the third.
        var bass = Roots.SelectMany((root, bar) => new[] { new Note(bar * 4, root, 1.8, 0.8), new Note(bar * 4 + 2, root + 7, 1.8, 0.6) });
        music.Play(bass, SoftBassVoice.Render, 0.16);

        var rocking = Arrangement.Broken(Chords, BeatsPerBar, [0, 2, 1, 2, 3, 2, 1, 2], 1.2, [0.62, 0.42, 0.5, 0.42]);
        music.Play(rocking, FeltPianoVoice.Render, 0.12);

        music.Play(Tune, (f, _, velocity) => MusicBoxVoice.Render(f, velocity), 0.2);
        return MusicMaster.Loop(Name, music.Bus, reverbSeconds: 2.2, wet: 0.35);
    }
}
