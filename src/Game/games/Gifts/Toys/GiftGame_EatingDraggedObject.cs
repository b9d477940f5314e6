using GameEngine.Games.DragDrop;

namespace GameEngine.Games.Gifts.Toys;

/// <summary>Food: let go over a friend, it is eaten. The kind alone says so.</summary>
public sealed class GiftGame_EatingDraggedObject : DraggedObject
{
}
