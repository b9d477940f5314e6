namespace GameEngine.Sounds;

/// <summary>What the sound facade keeps for a run: the service its calls go to, and the mute and calm flags that outlive scenes.</summary>
internal sealed class SoundState
{
    public GameSound? Service;
    public bool Muted;
    public bool Calm;
}
