namespace LanternLane.SoundSynth.Dsp;

/// <summary>The sample rate every part runs at, and the unit conversions they share.</summary>
public static class Audio
{
    public const int SampleRate = 44100;

    /// <summary>The number of samples nearest to a duration.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int samples) => (double)samples / SampleRate;

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double ToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);
}
