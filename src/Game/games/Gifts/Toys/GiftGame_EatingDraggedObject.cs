using GameEngine.Games;

namespace GameEngine.Games.Gifts;

/// <summary>Food: let go over a friend, it is eaten. The kind alone says so.</summary>
public sealed class GiftGame_EatingDraggedObject : DraggedObject
{
    /// <summary>Above every piece of a friend (drawn from 10 to 34), so the food shows at the mouth, not behind the head.</summary>
    public const int FedOrder = 40;

    [NonSerialized] private bool _fed;

    /// <summary>On its way into a mouth: drawn in front of the friend until <see cref="Eaten"/>.</summary>
    public void Feeding()
    {
        _fed = true;
        orderSetting.SetOrder(FedOrder);
    }

    public void Eaten()
    {
        _fed = false;
        orderSetting.SetOrder(order);
    }

    // The release that fed it comes after the feeding began; it must not put the food back behind the head.
    public override void StopDrag()
    {
        base.StopDrag();
        if (_fed) orderSetting.SetOrder(FedOrder);
    }

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _fed = false;
    }
}
