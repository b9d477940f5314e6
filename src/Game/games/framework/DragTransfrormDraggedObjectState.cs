using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// Held by placing the object under the finger, the grabbed spot staying under it; the body is kinematic
/// meanwhile and gets its own type back, at rest, when let go.
/// </summary>
public sealed class DragTransfrormDraggedObjectState : IDraggedObjectState
{
    private BodyKind saveType;
    private Vector2 delta;

    public void Start(DraggedObject obj)
    {
        saveType = obj.Rigidbody.BodyType;
        obj.Rigidbody.BodyType = BodyKind.Kinematic;
        // A kinematic body keeps moving at the velocity it had, which would carry it away from the finger.
        obj.Rigidbody.Velocity = Vector2.Zero;
        var p = obj.Transform.Position;
        delta = obj.TargetPosition - new Vector2(p.X, p.Y);
    }

    public void Update(DraggedObject obj)
    {
        var p = obj.TargetPosition - delta;
        obj.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void End(DraggedObject obj)
    {
        obj.Rigidbody.BodyType = saveType;
        obj.Rigidbody.Velocity = Vector2.Zero;
    }
}
