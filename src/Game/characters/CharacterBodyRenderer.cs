using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>A body part and its offset from the character's drawing order.</summary>
[Serializable]
public sealed class CharacterBodyRenderer
{
    public SpriteRenderer Body = null!;
    public int DeltaOrder;
}
