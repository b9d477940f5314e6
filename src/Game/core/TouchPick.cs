using System.Numerics;
using Lantern.Platform;

namespace GameEngine;

/// <summary>
/// What a finger picks: the collider under it, else one within a small margin of it, since small
/// fingers land beside what they aim at. Of two things within the margin the nearer one wins. Every
/// scene picks through it: the games with the margin, the street, the gallery and the review scenes without.
/// </summary>
public static class TouchPick
{
    /// <summary>World units around a thing that still pick it: about a fingertip's edge at 720p.</summary>
    public const float Margin = 0.3f;

    private const int Directions = 8;
    private static readonly Vector2[] Ring = MakeRing();

    /// <summary>Where the finger is, in world units through the main camera.</summary>
    public static Vector2 Finger(Input input)
    {
        var p = input.PointerWorldPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The collider right under <paramref name="point"/>, with no margin: where something is let go.</summary>
    public static Collider2D? Under(Physics2D physics, Vector2 point, int layerMask = Physics2D.AllLayers) => physics.Raycast(point, Vector2.Zero, 0, layerMask).Collider;

    /// <summary>The collider right under the finger, with no margin.</summary>
    public static Collider2D? UnderFinger(Input input, Physics2D physics, int layerMask = Physics2D.AllLayers) => Under(physics, Finger(input), layerMask);

    public static RaycastHit2D At(Physics2D physics, Vector2 point, int layerMask, float margin = Margin)
    {
        var hit = physics.Raycast(point, Vector2.Zero, 0, layerMask);
        if (hit.Collider is not null || margin <= 0) return hit;
        RaycastHit2D best = default;
        var bestDistance = float.MaxValue;
        for (var step = 1; step <= 2; step++)
        {
            var radius = margin * step / 2;
            foreach (var direction in Ring)
            {
                hit = physics.Raycast(point + direction * radius, Vector2.Zero, 0, layerMask);
                if (hit.Collider is not { } c) continue;
                var distance = DistanceToBounds(c.Bounds, point);
                if (distance >= bestDistance) continue;
                best = hit;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static float DistanceToBounds(RectangleF bounds, Vector2 p)
    {
        var dx = MathF.Max(0, MathF.Max(bounds.X - p.X, p.X - (bounds.X + bounds.Width)));
        var dy = MathF.Max(0, MathF.Max(bounds.Y - p.Y, p.Y - (bounds.Y + bounds.Height)));
        return dx * dx + dy * dy;
    }

    private static Vector2[] MakeRing()
    {
        var ring = new Vector2[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var angle = MathF.Tau * i / Directions;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return ring;
    }
}
