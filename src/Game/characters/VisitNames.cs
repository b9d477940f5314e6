namespace GameEngine.Characters;

/// <summary>The two names of a visit, which outlive every scene of the run.</summary>
internal sealed class VisitNames
{
    public CharacterName First = CharacterName.None;
    public CharacterName Second = CharacterName.None;
}
