/*
 * Checks the escape path tables and the tilt of a flying balloon as plain data and arithmetic,
 * with no scene running.
 */
using System.Numerics;
using GameEngine.Games.Balloon;

namespace LanternLane.Game.Tests.Balloon;

public sealed class BalloonFlightTests
{
    [Fact]
    public void Six_paths_of_whole_curves_from_the_rest_place_with_the_mirrored_ones()
    {
        var paths = BalloonController.out_path;
        // Four points make a curve, so 20 points are five curves and 28 are seven.
        Assert.Equal([20, 28, 20, 28, 20, 20], paths.Select(p => p.Length));
        foreach (var path in paths)
        {
            Assert.Equal(Vector3.Zero, path[0]);
            // Each curve starts where the one before it ended; a gap would make the balloon jump.
            for (var i = 4; i < path.Length; i += 4) Assert.Equal(path[i - 1], path[i]);
            Assert.True(path[^1].Length() > 22f);
        }

        static Vector3 Mirror(Vector3 v) => v with { X = -v.X };
        Assert.Equal(paths[1].Select(Mirror), paths[3]);
        Assert.Equal(paths[0].Select(Mirror), paths[5]);
        // Path 4 mirrors path 2 except at these points. Points 3 and 4 are the joint of two
        // curves, so they must change together.
        int[] redrawn = [1, 2, 3, 4, 6];
        for (var i = 0; i < 20; i++)
            if (!redrawn.Contains(i)) Assert.Equal(Mirror(paths[2][i]), paths[4][i]);
        Assert.Equal(new Vector3(-4.62f, -0.44f, 0), paths[4][1]);
        Assert.Equal(new Vector3(-7.14f, 11.15f, 0), paths[4][6]);
    }

    /// <summary>
    /// The angle is measured from straight up, positive to the left; no motion gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, -45f)]
    [InlineData(0f, 0f, 0f)]
    public void The_top_points_along_the_motion(float x, float y, float angle) =>
        Assert.Equal(angle, BalloonController.TiltAngle(new Vector3(x, y, 0)), 3);
}
