using GameEngine.Games;

namespace GameEngine.Games.Gifts;

/// <summary>Held: driven toward the finger as a body-following toy is, wheels turning; let go, it rolls on.</summary>
public sealed class GiftGame_MovedDragState(int groundLayer, float wheelPoint) : GiftGame_MovedState(groundLayer, wheelPoint)
{
    public override void Update(DraggedObject obj)
    {
        DragRigidbodyDraggedObjectState.Follow(obj);
        OnMove(obj);
    }
}
