namespace LanternLane.SoundSynth.Music;

/// <summary>One note of a score: where it starts in beats from the loop's top, its key (MIDI), how many beats it is held, and how hard.</summary>
public readonly record struct Note(double Beat, int Midi, double Beats, double Velocity = 0.8);
