namespace GameEngine.Sounds;

/// <summary>What the sound facade keeps for a run: the mute and calm flags that outlive scenes.</summary>
internal sealed class SoundState
{
    public bool Muted;
    public bool Calm;
}
