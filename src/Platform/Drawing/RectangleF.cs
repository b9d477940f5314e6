/*
 * Describes a rectangle by its lowest x and y plus a size, so in world space, where y points up,
 * Bottom is the upper edge.
 */
using System.Numerics;

namespace Lantern.Platform;

public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>
    /// Touching edges count as overlapping.
    /// </summary>
    public bool Overlaps(RectangleF o) => X <= o.Right && o.X <= Right && Y <= o.Bottom && o.Y <= Bottom;
}
