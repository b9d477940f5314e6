namespace GameEngine.Sounds;

/// <summary>What the sound facade keeps for a run: the service its calls go to, and the mute flag that outlives scenes.</summary>
internal sealed class SoundState
{
    public GameSound? Service;
    public bool Muted;
}
