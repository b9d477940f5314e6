using System.Numerics;

namespace GameEngine.Games;

/// <summary>
/// Held by driving the body toward the finger at constant speed, snapping on when close. Nothing happens
/// on the way out, so a dropped object flies on with the velocity of the last step.
/// </summary>
public sealed class DragRigidbodyDraggedObjectState : IDraggedObjectState
{
    /// <summary>Within half a unit of the finger (squared) the body is moved straight onto it.</summary>
    public const float SnapDistanceSquared = 0.25f;

    public void Start(DraggedObject obj) { }

    public void Update(DraggedObject obj) => Follow(obj);

    public void End(DraggedObject obj) { }

    /// <summary>One step of following the finger; the wheeled toy's drag uses it too.</summary>
    public static void Follow(DraggedObject obj)
    {
        var body = obj.Rigidbody;
        var d = obj.TargetPosition - body.Position;
        if (d.LengthSquared() < SnapDistanceSquared)
        {
            body.Velocity = Vector2.Zero;
            body.MovePosition(obj.TargetPosition);
        }
        else
        {
            body.Velocity = Vector2.Normalize(d) * obj.Speed;
        }
    }
}
