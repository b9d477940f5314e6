using System.Numerics;

namespace Lantern.Platform;

/// <summary>A plane transform in the row-vector form of <see cref="Matrix4x4"/>: (x, y) ↦ (x·M11 + y·M21 + X, x·M12 + y·M22 + Y).</summary>
internal readonly struct Affine2D(float m11, float m12, float m21, float m22, float x, float y)
{
    public readonly float M11 = m11, M12 = m12, M21 = m21, M22 = m22, X = x, Y = y;

    public Vector2 Apply(float x, float y) => new(x * M11 + y * M21 + X, x * M12 + y * M22 + Y);

    /// <summary>This transform followed by <paramref name="parent"/> (this × parent, as matrices multiply).</summary>
    /// <remarks>Summed in the order, and with the fused steps, of <see cref="Matrix4x4"/>'s own product, so the two agree to the bit.</remarks>
    public Affine2D Then(in Affine2D parent) => new(
        float.MultiplyAddEstimate(M12, parent.M21, M11 * parent.M11), float.MultiplyAddEstimate(M12, parent.M22, M11 * parent.M12),
        float.MultiplyAddEstimate(M22, parent.M21, M21 * parent.M11), float.MultiplyAddEstimate(M22, parent.M22, M21 * parent.M12),
        float.MultiplyAddEstimate(Y, parent.M21, X * parent.M11) + parent.X, float.MultiplyAddEstimate(Y, parent.M22, X * parent.M12) + parent.Y);
}
