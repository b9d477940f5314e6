/*
 * Tests moves along Bezier paths for transforms, local positions, TweenPath objects and physics
 * bodies. Each test builds a small scene in a TestHost, starts the move after the load and steps
 * whole frames of 1/60 s, so 30 frames make 0.5 s. Positions on the way are compared with
 * BezierPath.Evaluate through AssertNear.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Tweening;

public sealed class PathTweenTests
{
    // Two equal arches, each symmetric about its middle: the joint is half the distance, so half the time.
    private static readonly Vector3[] TwoArches =
    [
        new(0, 0, 0), new(4, 2, 0), new(0, 2, 0), new(4, 0, 0),
        new(4, 0, 0), new(8, 2, 0), new(4, 2, 0), new(8, 0, 0),
    ];

    [Fact]
    public void A_curved_move_passes_the_curve_at_even_speed_and_ends_on_the_last_point()
    {
        using var t = new TestHost();
        GameObject toy = null!;
        t.Load("Path", _ => toy = new GameObject("Toy"));
        var done = false;
        Tween.MovePath(toy.Transform, TwoArches, 1f).OnComplete(() => done = true);

        // A quarter of the time: the middle of the first (symmetric) arch, its curve point at t = 0.5.
        t.Step(15);
        // The arch is symmetric, so half its length lies at t = 0.5; at other points even speed
        // and curve parameter need not agree.
        AssertNear(BezierPath.Evaluate(TwoArches, 0, 0.5f), toy.Transform.Position);
        t.Step(15);
        AssertNear(new Vector3(4, 0, 0), toy.Transform.Position);
        t.Step(30);
        Assert.True(done);
        Assert.Equal(new Vector3(8, 0, 0), toy.Transform.Position);
    }

    [Fact]
    public void The_points_are_copied_when_the_move_is_made()
    {
        using var t = new TestHost();
        GameObject toy = null!;
        t.Load("Copy", _ => toy = new GameObject("Toy"));
        // Cloned because TwoArches is shared by the tests and the next lines change the array.
        var points = (Vector3[])TwoArches.Clone();
        Tween.MovePath(toy.Transform, points, 0.5f);
        // Index 7 is the end of the second curve, so a move still reading the caller's array would
        // finish at (100, 100, 0).
        points[7] = new Vector3(100, 100, 0);
        t.Step(30);
        Assert.Equal(new Vector3(8, 0, 0), toy.Transform.Position);
    }

    [Fact]
    public void A_local_curved_move_follows_the_path_in_the_parent_space()
    {
        using var t = new TestHost();
        GameObject root = null!;
        t.Load("Local", _ =>
        {
            var balloon = new GameObject("Balloon");
            // The parent's offset tells the spaces apart: local (8, 0, 0) is world (18, 5, 0).
            balloon.Transform.Position = new Vector3(10, 5, 0);
            root = new GameObject("Root", balloon.Transform);
        });
        Tween.LocalMovePath(root.Transform, TwoArches, 0.5f);
        t.Step(30);
        Assert.Equal(new Vector3(8, 0, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(18, 5, 0), root.Transform.Position);
    }

    [Fact]
    public void A_path_object_is_read_as_the_world_positions_of_its_points_in_order()
    {
        using var t = new TestHost();
        GameObject toy = null!;
        TweenPath path = null!;
        t.Load("PathObject", _ =>
        {
            var holder = new GameObject("FlightPath");
            // Raises the holder by 1, so the points' world positions differ from their local ones:
            // the fourth is (4, 1, 0), not (4, 0, 0).
            holder.Transform.Position = new Vector3(0, 1, 0);
            foreach (var p in TwoArches[..4])
                new GameObject("Point", holder.Transform).Transform.LocalPosition = p;
            path = holder.AddComponent<TweenPath>();
            path.UseChildren();
            toy = new GameObject("Toy");
        });
        Assert.Equal(new Vector3(4, 1, 0), path.GetWorldPoints()[3]);
        Tween.MovePath(toy.Transform, path, 0.5f);
        // This path is a single arch, so half of its 30 frames leads to the middle of that arch.
        t.Step(15);
        AssertNear(BezierPath.Evaluate(TwoArches, 0, 0.5f) + Vector3.UnitY, toy.Transform.Position);
        t.Step(15);
        Assert.Equal(new Vector3(4, 1, 0), toy.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_physics_body_is_carried_along_the_path_whether_or_not_it_is_simulated(bool simulated)
    {
        using var t = new TestHost();
        Rigidbody2D body = null!;
        t.Load("Body", _ =>
        {
            var toy = new GameObject("Toy");
            body = toy.AddComponent<Rigidbody2D>();
            body.BodyType = BodyKind.Kinematic;
            toy.AddComponent<CircleCollider2D>().Radius = 0.2f;
        });
        // Set after the scene is built, so the two cases differ in nothing else.
        body.Simulated = simulated;
        var done = false;
        Tween.MovePath(body, TwoArches, 0.5f).OnComplete(() => done = true);
        t.Step(30);
        Assert.True(done);
        // A simulated body reaches the last point in the next physics step.
        t.Step(2);
        AssertNear(new Vector3(8, 0, 0), body.Transform.Position);
    }

    /// <summary>
    /// Allows 0.02 units for points along the way and for bodies moved by physics; the ends of
    /// transform moves are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, was {actual}");
    }
}
