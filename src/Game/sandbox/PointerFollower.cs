/*
 * Closes part of the remaining x and y gap each frame, leaving z alone.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>Eases its object towards the pointer while it is held.</summary>
public sealed class PointerFollower : Behaviour
{
    public float Sharpness = 12f;

    protected override void OnUpdate()
    {
        if (!Input.PointerHeld) return;
        var target = Input.PointerWorldPosition;
        var p = Transform.Position;
        // Exponential decay keeps the pace independent of frame rate: 12 at 1/60 s gives about
        // 0.18.
        var t = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = new Vector3(p.X + (target.X - p.X) * t, p.Y + (target.Y - p.Y) * t, p.Z);
    }
}
