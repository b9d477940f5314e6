/*
 * Makes a circle from a local radius and offset; a new radius goes through Rebuild, while a new
 * scale can be fitted to the existing shape.
 */
using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    internal override Aether.Collision.Shapes.Shape CreateShape(System.Numerics.Vector3 scale, float density)
    {
        var c = ScaledOffset(scale);
        return new Aether.Collision.Shapes.CircleShape(ScaledRadius(scale), density) { Position = new Aether.Common.Vector2(c.X, c.Y) };
    }

    internal override bool ResizeShape(Aether.Collision.Shapes.Shape shape, System.Numerics.Vector3 scale)
    {
        if (shape is not Aether.Collision.Shapes.CircleShape circle) return false;
        // Radius and centre both depend on scale, so both are set again.
        circle.Radius = ScaledRadius(scale);
        var c = ScaledOffset(scale);
        circle.Position = new Aether.Common.Vector2(c.X, c.Y);
        return true;
    }

    /// <summary>
    /// The larger axis scale wins, since a circle cannot stretch: radius 0.5 at scale (2, -3) gives
    /// 1.5.
    /// </summary>
    private float ScaledRadius(System.Numerics.Vector3 scale) => MathF.Max(0.001f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}
