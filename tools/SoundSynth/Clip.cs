namespace LanternLane.SoundSynth;

/// <summary>A finished sound: its file name without extension, mastered samples, and whether it is meant to loop.</summary>
public sealed record Clip(string Name, double[] Samples, bool Loops)
{
    public double Seconds => Audio.Seconds(Samples.Length);
}
