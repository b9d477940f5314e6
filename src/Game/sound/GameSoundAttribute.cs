namespace GameEngine.Sounds;

/// <summary>Marks a text field that holds a sound group's name, so a tool can offer the names of <see cref="GameSound.GetClips"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class GameSoundAttribute : Attribute
{
}
