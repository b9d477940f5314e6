using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>Where a character stands in the selection (the point's object carries the tapped collider) and its drawing order there.</summary>
[Serializable]
public sealed class CharacterSelectPosition
{
    public Transform Point = null!;
    public int TargetCharacterOrder;
}
