/*
 * Checks that Rotations.FromEuler, given a turn about z alone, returns the same four floats as
 * Quaternion.CreateFromYawPitchRoll. Hand-picked angles and 20,000 from a seeded generator go
 * through both, and Bits turns each result into integers for comparing. A last case puts a
 * negative zero on x, with the general form again as the reference.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Core;

public sealed class PlaneTurnTests
{
    [Fact]
    public void A_turn_about_z_alone_is_the_general_rotation_to_the_bit()
    {
        var turns = new List<float> { 0f, -0f, 90f, 180f, 270f, 360f, -90f, -180f, 721f, 1e-30f, 1e-7f, 33.3f, 1e5f, -1e5f, 1e30f, float.MaxValue, float.NaN, float.PositiveInfinity };
        var random = new Random(7);
        for (var i = 0; i < 20_000; i++) turns.Add((random.NextSingle() * 2 - 1) * (i % 2 == 0 ? 400f : 40_000f));
        const float toRadians = MathF.PI / 180f;
        foreach (var z in turns)
        {
            var general = Quaternion.CreateFromYawPitchRoll(0f * toRadians, 0f * toRadians, z * toRadians);
            var plane = Rotations.FromEuler(new Vector3(0, 0, z));
            Assert.True(Bits(general) == Bits(plane), $"{z}: {general} against {plane}");
        }
        // A negative zero on another axis is not a plane turn's zero: the general form decides its signs.
        var tilted = new Vector3(-0f, 0, 30f);
        Assert.Equal(Bits(Quaternion.CreateFromYawPitchRoll(0f, -0f * toRadians, 30f * toRadians)), Bits(Rotations.FromEuler(tilted)));
    }

    /// <summary>
    /// Raw bits tell 0 from -0, which float equality calls equal, and let a NaN match only a NaN
    /// with the same payload.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
