using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>A house sprite whose drawing order depends on whether the window is open.</summary>
[Serializable]
public sealed class VillageHouseSpriteSettings
{
    public SpriteRenderer Renderer = null!;
    public int NormalOrder;
    public int WindowOrder;
}
