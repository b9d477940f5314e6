namespace GameEngine.Characters;

/// <summary>The five characters, and None for "not chosen yet".</summary>
public enum CharacterName
{
    None = -1,
    Squirrel = 0,
    Rabbit = 1,
    FoxF = 2,
    Bear = 3,
    Fox = 4,
}
