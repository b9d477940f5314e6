using GameEngine.Games;

namespace GameEngine.Games.Gifts;

/// <summary>At rest or rolling: physics moves the body and the wheels follow it.</summary>
public sealed class GiftGame_MovedIdleState(int groundLayer, float wheelPoint) : GiftGame_MovedState(groundLayer, wheelPoint)
{
    public override void Update(DraggedObject obj) => OnMove(obj);
}
