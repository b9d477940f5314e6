namespace LanternLane.SoundSynth.Music;

/// <summary>
/// The mini-games' loop: a little livelier than the village's but just as soft, in C major at 80 beats
/// a minute. A marimba with a soft mallet plays the tune, a felt piano touches the chords on the
/// off-beats, and a round bass walks root, fifth, root under quiet pads.
/// </summary>
public static class GamesMusic
{
    public const string Name = "music_games";

    private const double Bpm = 80;
    private const int BeatsPerBar = 4;

    // C, G, Am, F, C, F, Dm, G: the G turns back to the C at the top.
    private static readonly int[][] Chords =
    [
        [52, 55, 60], [50, 55, 59], [52, 57, 60], [53, 57, 60],
        [52, 55, 60], [53, 57, 60], [50, 53, 57], [50, 55, 59],
    ];

    private static readonly int[] Roots = [36, 43, 45, 41, 36, 41, 38, 43];

    private static readonly Note[] Tune =
    [
        new(0, 79, 1), new(1, 76, 0.5), new(1.5, 79, 0.5), new(2, 84, 1), new(3, 79, 1),
        new(4, 83, 1), new(5, 79, 0.5), new(5.5, 81, 0.5), new(6, 83, 1), new(7, 86, 1),
        new(8, 84, 1.5), new(9.5, 83, 0.5), new(10, 81, 1), new(11, 76, 1),
        new(12, 77, 1), new(13, 81, 1), new(14, 84, 2),
        new(16, 88, 1), new(17, 86, 0.5), new(17.5, 84, 0.5), new(18, 79, 2),
        new(20, 81, 1), new(21, 84, 0.5), new(21.5, 81, 0.5), new(22, 77, 2),
        new(24, 77, 1), new(25, 81, 1), new(26, 86, 1), new(27, 84, 1),
        new(28, 83, 2), new(30, 86, 1), new(31, 83, 1),
    ];

    /// <summary>The marimba struck with a wool mallet: the bar's ring without the knock.</summary>
    private static readonly MalletVoice SoftMarimba = new()
    {
        Ratios = MalletVoice.Marimba.Ratios,
        Levels = [1, 0.18, 0.03],
        Decay = 0.5,
        OvertoneDamping = 1.4,
        Knock = 0,
        Attack = 0.008,
    };

    public static Clip Build()
    {
        var music = new Arrangement(new LoopBus(Chords.Length * BeatsPerBar * 60 / Bpm), Bpm);
        music.Pads(Chords, BeatsPerBar, 0.035);

        var bass = Roots.SelectMany((root, bar) => new[]
        {
            new Note(bar * 4, root, 1.4, 0.8), new Note(bar * 4 + 2, root + 7, 0.9, 0.6), new Note(bar * 4 + 3, root, 0.9, 0.55),
        });
        music.Play(bass, SoftBassVoice.Render, 0.16);

        // The chord an octave up on beats two and four, lightly.
        var offBeats = Chords.SelectMany((chord, bar) => new[] { 1, 3 }.SelectMany(b => chord.Select(m => new Note(bar * 4 + b, m + 12, 0.45, 0.35))));
        music.Play(offBeats, FeltPianoVoice.Render, 0.07);

        music.Play(Tune, (f, _, velocity) => SoftMarimba.Render(f, velocity), 0.3);
        return MusicMaster.Loop(Name, music.Bus, reverbSeconds: 1.6, wet: 0.28);
    }
}
