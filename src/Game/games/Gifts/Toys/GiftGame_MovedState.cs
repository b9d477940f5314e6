using System.Numerics;
using GameEngine.Games;

namespace GameEngine.Games.Gifts;

/// <summary>
/// What both states of the wheeled toy share: on the ground, the wheels turn by the x distance since the
/// last step on the ground. Each state keeps its own angle and last position.
/// </summary>
public abstract class GiftGame_MovedState(int groundLayer, float wheelPoint) : IDraggedObjectState
{
    /// <summary>Degrees of wheel turn per unit travelled per second of step.</summary>
    public const float TurnRate = 2000f;

    private readonly int _groundLayer = groundLayer;
    private float _lastPosition;
    private float _wheelAngel;
    private readonly float _wheelPoint = wheelPoint;

    public float WheelAngle => _wheelAngel;

    public virtual void Start(DraggedObject obj) { }

    public abstract void Update(DraggedObject obj);

    public virtual void End(DraggedObject obj) { }

    protected void OnMove(DraggedObject obj)
    {
        if (obj is not GiftGame_MovedDraggedObject toy) return;
        var host = toy.GameObject.Host;
        if (host.Physics.Raycast(toy.Rigidbody.Position, -Vector2.UnitY, _wheelPoint, _groundLayer).Collider is null) return;
        var x = toy.Transform.Position.X;
        _wheelAngel += (_lastPosition - x) * host.Time.DeltaTime * TurnRate;
        _lastPosition = x;
        foreach (var wheel in toy.Wheels) wheel.LocalEulerAngles = new Vector3(0f, 0f, _wheelAngel);
    }
}
