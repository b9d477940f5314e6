using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

/// <summary>A convex polygon of up to eight points in local units (mirroring is taken care of).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    public Vector2[] Points
    {
        get => _points;
        set
        {
            if (value.Length is < 3 or > 8) throw new ArgumentException("A polygon collider needs 3 to 8 points.", nameof(value));
            _points = value;
            Rebuild();
        }
    }

    internal override bool IsMirrorSymmetric => false;

    internal override Aether.Collision.Shapes.Shape CreateShape(Vector3 scale, float density)
    {
        var c = ScaledOffset(scale);
        var vertices = new Aether.Common.Vertices(_points.Length);
        foreach (var p in _points) vertices.Add(new Aether.Common.Vector2(p.X * scale.X + c.X, p.Y * scale.Y + c.Y));
        // A mirrored scale turns the winding around; the solver wants it counter-clockwise.
        if (!vertices.IsCounterClockWise()) vertices.ForceCounterClockWise();
        return new Aether.Collision.Shapes.PolygonShape(vertices, density);
    }
}
