/*
 * Polls each frame for a press that lands on this object, then relaunches the body cached at
 * creation.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>A tap on the object's collider throws its body upwards.</summary>
public sealed class TapToBounce : Behaviour
{
    public float Impulse = 6f;

    private Rigidbody2D? _body;

    protected override void OnCreate() => _body = GetComponent<Rigidbody2D>();

    protected override void OnUpdate()
    {
        if (!Input.PointerDown || Input.PointerOverUi || _body is null) return;
        if (TouchPick.UnderFinger(Input, Physics)?.GameObject != GameObject) return;
        // Clearing the old velocity keeps a fall from weakening the kick.
        _body.Velocity = Vector2.Zero;
        // Scaled by mass, so the upward launch speed equals Impulse whatever the body weighs.
        _body.AddForce(new Vector2(GameRandom.Range(-1.5f, 1.5f), Impulse) * _body.Mass, ForceKind.Impulse);
    }
}
