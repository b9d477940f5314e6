using Lantern.Platform;

namespace GameEngine.Common;

/// <summary>One sprite of a group and its offset from the group's drawing order.</summary>
[Serializable]
public sealed class OrderSetting
{
    public SpriteRenderer renderer = null!;
    public int deltaOrder;
}
