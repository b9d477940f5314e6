using Lantern.Platform;

namespace GameEngine.Characters;

/// <summary>A garment and its frame for each of the three skins.</summary>
[Serializable]
public sealed class CharacterSkin
{
    public FrameSwitcher Animator = null!;
    public int NormalSkin;
    public int SwimsuitSkin;
    public int SleepwearSkin;
}
