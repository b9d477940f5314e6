namespace GameEngine.Common;

/// <summary>Sets the drawing order of a group of sprites at once, each at its own offset.</summary>
[Serializable]
public sealed class SpriteOrderSetting
{
    public OrderSetting[] sprites = [];

    public void SetOrder(int order)
    {
        foreach (var s in sprites) s.renderer.SortingOrder = order + s.deltaOrder;
    }
}
