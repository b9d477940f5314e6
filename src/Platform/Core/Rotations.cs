using System.Numerics;
using System.Runtime.Intrinsics;

namespace Lantern.Platform;

/// <summary>Euler angles in degrees, applied z, then x, then y, to and from quaternions.</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        if ((BitConverter.SingleToUInt32Bits(degrees.X) | BitConverter.SingleToUInt32Bits(degrees.Y)) != 0)
            return Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);
        // A turn in the plane, the common case: one sine and cosine instead of three, combined with the
        // zeros as the general form combines them, so the result is the same to the bit.
        var (sines, cosines) = Vector128.SinCos(Vector128.CreateScalar(degrees.Z * DegToRad) * 0.5f);
        var (s, c) = (sines.ToScalar(), cosines.ToScalar());
        return new Quaternion(0f * c + 0f * s, 0f * c - 0f * s, s - 0f * c, c + 0f * s);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360) as a rotation of that order would give them back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Rotation matrix of yaw (y) · pitch (x) · roll (z); pitch is read from the m32 term.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinPitch);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 359.9995f ? 0 : MathF.Round(d, 4);
    }
}
