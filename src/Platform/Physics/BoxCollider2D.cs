/*
 * Makes a rectangle for the physics engine from a local size and the object's scale. It does not
 * override ResizeShape, so a new scale needs a new shape.
 */
using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    internal override Aether.Collision.Shapes.Shape CreateShape(Vector3 scale, float density)
    {
        // Half extents: width 2 at scale -3 gives 3, and zero becomes 0.001.
        var hw = MathF.Max(0.001f, MathF.Abs(_size.X * scale.X) / 2);
        var hh = MathF.Max(0.001f, MathF.Abs(_size.Y * scale.Y) / 2);
        var c = ScaledOffset(scale);
        var vertices = Aether.Common.PolygonTools.CreateRectangle(hw, hh, new Aether.Common.Vector2(c.X, c.Y), 0);
        return new Aether.Collision.Shapes.PolygonShape(vertices, density);
    }
}
