using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// A region of a texture drawn in the world: its size in world units is the region's pixels divided by
/// <see cref="PixelsPerUnit"/>, placed so that <see cref="Pivot"/> (fractions, 0,0 = bottom-left) sits at the object's origin.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float pixelsPerUnit, Vector2 pivot, RectangleF? region = null, string? name = null)
    {
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Region = region ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
        var r = Region;
        UvMin = new Vector2(r.X / texture.Width, r.Y / texture.Height);
        UvMax = new Vector2(r.Right / texture.Width, r.Bottom / texture.Height);
        var size = Size;
        LocalMin = new Vector2(-pivot.X * size.X, -pivot.Y * size.Y);
        LocalMax = LocalMin + size;
    }

    /// <summary>The bottom-left and top-right corners about the object's origin, in world units.</summary>
    internal Vector2 LocalMin { get; }

    internal Vector2 LocalMax { get; }

    /// <summary>The region's top-left and bottom-right in texture coordinates.</summary>
    internal Vector2 UvMin { get; }

    internal Vector2 UvMax { get; }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Pixels of the texture, from its top-left.</summary>
    public RectangleF Region { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
