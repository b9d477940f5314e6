/*
 * Rigs name these members as text, so renaming one breaks parsing.
 */
namespace GameEngine.Characters;

public enum CharacterEmotions
{
    Normal = 0,
    Happy = 1,
    Anger = 2,
    Blinking = 3,
    Sleep = 4,
    Eating = 5,
}
