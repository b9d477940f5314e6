using System.Numerics;

namespace Lantern.Platform.Tests.Tweening;

public sealed class BezierPathTests
{
    // Start, end-side control, start-side control, end: the start side bulges up at x = 0, the end side at x = 3.
    private static readonly Vector3[] Curve = [new(0, 0, 0), new(3, 3, 0), new(0, 3, 0), new(4, 0, 0)];

    [Theory]
    [InlineData(0f, 0f, 0f)]
    // At a quarter the start-side control weighs three times the end-side one, which tells the order apart.
    [InlineData(0.25f, 0.484375f, 1.6875f)]
    [InlineData(0.5f, 1.625f, 2.25f)]
    [InlineData(1f, 4f, 0f)]
    public void A_group_of_four_is_start_end_side_control_start_side_control_end(float t, float x, float y)
    {
        var p = BezierPath.Evaluate(Curve, 0, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void A_later_curve_begins_where_the_one_before_ended_and_trailing_points_are_ignored()
    {
        // The second group's own start (99, 99) is not used; the ninth point is not part of any curve.
        Vector3[] path = [.. Curve, new(99, 99, 0), new(8, 0, 0), new(4, -2, 0), new(8, -2, 0), new(50, 50, 0)];
        Assert.Equal(2, BezierPath.CurveCount(path.Length));
        Assert.Equal(new Vector3(4, 0, 0), BezierPath.Evaluate(path, 1, 0f));
        Assert.Equal(new Vector3(8, -2, 0), BezierPath.Evaluate(path, 1, 1f));
    }
}
