namespace LanternLane.SoundSynth;

/// <summary>A finished sound: its file name without extension, mastered samples, whether it is meant to loop, and its sample rate.</summary>
public sealed record Clip(string Name, double[] Samples, bool Loops, int SampleRate = Audio.SampleRate)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}
