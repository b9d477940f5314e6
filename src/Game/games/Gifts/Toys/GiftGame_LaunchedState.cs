using System.Numerics;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>Flying: pushed up every step, with no collider, so nothing stops it and nobody can catch it.</summary>
public sealed class GiftGame_LaunchedState(Vector2 force) : IDraggedObjectState
{
    /// <summary>The push of every step.</summary>
    public Vector2 Force = force;

    public void Start(DraggedObject obj)
    {
        obj.Rigidbody.BodyType = BodyKind.Dynamic;
        obj.Rigidbody.Velocity = Vector2.Zero;
        obj.Collider.Enabled = false;
    }

    public void Update(DraggedObject obj) => obj.Rigidbody.AddForce(Force);

    public void End(DraggedObject obj) { }
}
