using System.Numerics;

namespace Lantern.Platform;

/// <summary>Four corners in window pixels with their texture coordinates: top-left, bottom-left, bottom-right, top-right.</summary>
public struct Quad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
}
