namespace LanternLane.SoundSynth.Music;

/// <summary>Lays a score's parts onto a loop, beat by beat: notes through a voice, and held chords as pads.</summary>
public sealed class Arrangement(LoopBus bus, double bpm)
{
    public double Beat { get; } = 60 / bpm;

    public LoopBus Bus { get; } = bus;

    /// <summary>Each note rendered by <paramref name="voice"/> (frequency, seconds held, velocity) and laid at its beat.</summary>
    public void Play(IEnumerable<Note> notes, Func<double, double, double, double[]> voice, double gain)
    {
        foreach (var note in notes)
            Bus.Add(voice(Audio.Note(note.Midi), note.Beats * Beat, note.Velocity), note.Beat * Beat, gain);
    }

    /// <summary>One chord a bar of <paramref name="beatsPerBar"/>, each tone swelling in as the bar begins and fading across the next.</summary>
    public void Pads(int[][] chords, int beatsPerBar, double gain)
    {
        for (var bar = 0; bar < chords.Length; bar++)
        {
            for (var v = 0; v < chords[bar].Length; v++)
            {
                // Each tone starts at its own phase, so the chord's sines never all line up into a peak.
                var pad = PadVoice.Render(Audio.Note(chords[bar][v]), beatsPerBar * Beat, 0.9, 1.6, 0.23 * v + 0.11 * bar);
                Bus.Add(pad, (bar * beatsPerBar - 0.25) * Beat, gain);
            }
        }
    }

    /// <summary>The chords broken into eighths by <paramref name="pattern"/> (indices into each chord, one a eighth), an octave up.</summary>
    public static IEnumerable<Note> Broken(int[][] chords, int beatsPerBar, int[] pattern, double held, double[] velocities)
    {
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var tones = chords[bar].Append(chords[bar][0] + 12).ToArray();
            for (var e = 0; e < pattern.Length; e++)
                yield return new Note(bar * beatsPerBar + 0.5 * e, tones[pattern[e]] + 12, held, velocities[e % velocities.Length]);
        }
    }
}
