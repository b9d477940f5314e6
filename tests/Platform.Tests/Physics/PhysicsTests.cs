/*
 * Checks queries, triggers, bounds and landing of colliders in small scenes, mostly made of
 * squares from Box. Several tests move or resize a Transform and query at once without stepping,
 * so a query has to bring the colliders up to date itself. Others step long enough for bodies to
 * come to rest and compare the height with that of the ground. Two also compare Fixture
 * references, to show that a collider keeps its fixture through scaling or switching.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Physics;

public sealed class PhysicsTests
{
    /// <summary>
    /// The position is set in world space with z at 0, before the collider is added. Size is the
    /// full edge, so the default box reaches 0.5 to each side.
    /// </summary>
    private static GameObject Box(string name, Vector2 at, int layer, float size = 1f, Transform? parent = null)
    {
        var obj = new GameObject(name, parent) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        return obj;
    }

    [Theory]
    [InlineData(0f, 0f, Physics2D.AllLayers, "Near")]
    [InlineData(0f, 0f, 1 << 3, "Far")]            // only the far box's layer
    [InlineData(0f, 0f, 1 << 7, null)]              // a layer nobody is on
    [InlineData(0.49f, 0.49f, Physics2D.AllLayers, "Near")]
    [InlineData(0.6f, 0f, Physics2D.AllLayers, "Far")] // outside the small box, inside the big one
    [InlineData(5f, 5f, Physics2D.AllLayers, null)]
    public void A_point_query_finds_the_collider_under_the_point_within_the_mask(float x, float y, int mask, string? expected)
    {
        using var t = new TestHost();
        t.Load("Points", _ =>
        {
            var far = Box("Far", Vector2.Zero, 3, size: 2f);
            // Set after Box, which puts z at 0. Both boxes lie under the origin, and the one with
            // the lower z must win although it was made second.
            far.Transform.Position = new Vector3(0, 0, 1);
            Box("Near", Vector2.Zero, 2);
        });
        // A zero direction and zero length turn the ray into a test of a single point.
        var hit = t.Host.Physics.Raycast(new Vector2(x, y), Vector2.Zero, 0, mask);
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void A_circle_growing_and_shrinking_with_its_object_is_found_at_its_size_and_keeps_its_fixture()
    {
        using var t = new TestHost();
        CircleCollider2D circle = null!;
        t.Load("Grow", _ =>
        {
            var obj = new GameObject("Balloon");
            obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = 1f;
            circle.Offset = new Vector2(0, 1f);
            circle.QueryOnly = true;
        });
        // Outside the small circle (centre 0.5, radius 0.5), inside the grown one (centre 1, radius 1).
        var point = new Vector2(0, 1.6f);
        Assert.Null(t.Host.Physics.Raycast(point, Vector2.Zero, 0).Collider);
        // Read after the first query and compared at the end: scaling must resize this fixture,
        // not replace it.
        var fixture = circle.Fixture;
        Assert.NotNull(fixture);
        circle.Transform.LocalScale = Vector3.One;
        Assert.Same(circle, t.Host.Physics.Raycast(point, Vector2.Zero, 0).Collider);
        circle.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        // At scale 0.2 the centre is at 0.2 and the radius is 0.2, so the circle ends at y = 0.4:
        // 0.5 misses and 0.2 hits.
        Assert.Null(t.Host.Physics.Raycast(new Vector2(0, 0.5f), Vector2.Zero, 0).Collider);
        Assert.Same(circle, t.Host.Physics.Raycast(new Vector2(0, 0.2f), Vector2.Zero, 0).Collider);
        Assert.Same(fixture, circle.Fixture);
    }

    /// <summary>
    /// Distances run to the near face: a unit box centred at 3 begins at 2.5, the one at 6 begins
    /// at 5.5. A length of 2 stops short of both.
    /// </summary>
    [Theory]
    [InlineData(10f, Physics2D.AllLayers, "First", 2.5f)]
    [InlineData(10f, 1 << 4, "Second", 5.5f)]
    [InlineData(2f, Physics2D.AllLayers, null, 0f)]   // too short to reach
    public void A_ray_finds_the_nearest_collider_within_its_length_and_mask(float length, int mask, string? expected, float distance)
    {
        using var t = new TestHost();
        t.Load("Rays", _ =>
        {
            Box("First", new Vector2(3, 0), 1);
            Box("Second", new Vector2(6, 0), 4);
        });
        var hit = t.Host.Physics.Raycast(Vector2.Zero, Vector2.UnitX, length, mask);
        Assert.Equal(expected, hit.Collider?.Name);
        // On a miss only the missing collider is checked, not the distance.
        if (expected is not null) Assert.Equal(distance, hit.Distance, 2);
    }

    [Fact]
    public void A_moved_transform_moves_its_static_collider_before_the_next_query()
    {
        using var t = new TestHost();
        GameObject box = null!;
        t.Load("Move", _ => box = Box("Door", Vector2.Zero, 0));
        box.Transform.Position = new Vector3(4, 0, 0);
        // No frame has run since the move, so the query itself has to notice it.
        Assert.Null(t.Host.Physics.OverlapPoint(Vector2.Zero));
        Assert.Equal("Door", t.Host.Physics.OverlapPoint(new Vector2(4, 0))?.Name);
        box.SetActive(false);
        Assert.Null(t.Host.Physics.OverlapPoint(new Vector2(4, 0)));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void A_moved_parent_moves_the_static_colliders_of_its_children(float dx)
    {
        using var t = new TestHost();
        GameObject house = null!;
        t.Load("Street", _ =>
        {
            house = new GameObject("House");
            var door = Box("Door", Vector2.Zero, 0, parent: house.Transform);
            door.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 1.4f);
        });
        // This query comes before the move, so the collider has already been placed once and must
        // be moved, not just created late.
        Assert.Equal("Door", t.Host.Physics.OverlapPoint(new Vector2(0, 1.4f))?.Name);
        house.Transform.Translate(new Vector3(dx, 0, 0));
        // After a move of 0.5 the old and new boxes overlap, so the probes sit near the edges:
        // 0.95 lies only in the new box (0 to 1), -0.45 only in the old one (-0.5 to 0.5).
        Assert.Equal("Door", t.Host.Physics.OverlapPoint(new Vector2(dx + 0.45f, 1.4f))?.Name);
        Assert.Null(t.Host.Physics.OverlapPoint(new Vector2(-0.45f, 1.4f)));
        // Scripts tap an object at the centre of its bounds: they follow the move too.
        var bounds = t.Host.Scenes.FindObject("Door")!.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(dx, bounds.Center.X, 3);
        Assert.Equal(1.4f, bounds.Center.Y, 3);
    }

    [Fact]
    public void A_falling_body_enters_and_leaves_a_trigger_once_each_and_lands_on_the_ground()
    {
        using var t = new TestHost();
        TriggerLog zone = null!, ball = null!;
        GameObject ballObject = null!;
        t.Load("Fall", _ =>
        {
            var ground = Box("Ground", new Vector2(0, -5), 0, size: 2f);
            // Widened to 20 by 2 around y = -5, which puts the top at -4.
            ground.GetComponent<BoxCollider2D>()!.Size = new Vector2(20, 2);
            var sensor = Box("Zone", new Vector2(0, 0), 0, size: 1f);
            sensor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            zone = sensor.AddComponent<TriggerLog>();
            ballObject = new GameObject("Ball");
            ballObject.Transform.Position = new Vector3(0, 3, 0);
            ballObject.AddComponent<Rigidbody2D>();
            ballObject.AddComponent<CircleCollider2D>().Radius = 0.25f;
            ball = ballObject.AddComponent<TriggerLog>();
        });
        // Four seconds give the ball time to fall through the zone and come to rest. Exact lists
        // are compared, so a repeated enter or exit would fail.
        t.Step(240);
        Assert.Equal(["enter Ball", "exit Ball"], zone.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ball.Events);
        // Resting on the ground's top at y = -4, the ball's centre sits a radius (and a contact skin) above it.
        Assert.InRange(ballObject.Transform.Position.Y, -3.76f, -3.72f);
    }

    [Fact]
    public void The_bounds_follow_a_body_moved_after_it_was_switched_off_and_on()
    {
        using var t = new TestHost();
        GameObject box = null!;
        t.Load("Bounds", _ =>
        {
            box = Box("Box", new Vector2(-1.5f, 0), 0);
            // A kinematic body is not pulled by gravity, so it stays where the test puts it.
            box.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        });
        t.Step(2);
        box.SetActive(false);
        t.Step();
        box.SetActive(true);
        // Both coordinates differ from the start at (-1.5, 0), so bounds left over from before the
        // switch would show on either axis.
        box.Transform.Position = new Vector3(0, 3, 0);
        t.Step(2);
        var bounds = box.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(0f, bounds.Center.X, 3);
        Assert.Equal(3f, bounds.Center.Y, 3);
        Assert.Equal(1f, bounds.Width, 1);
    }

    [Fact]
    public void A_query_only_collider_is_found_by_queries_and_touches_nothing()
    {
        using var t = new TestHost();
        GameObject ball = null!;
        t.Load("QueryOnly", _ =>
        {
            var shelf = Box("Shelf", Vector2.Zero, 4, size: 2f);
            shelf.GetComponent<BoxCollider2D>()!.QueryOnly = true;
            ball = Box("Ball", new Vector2(0, 3), 0, size: 0.5f);
            ball.AddComponent<Rigidbody2D>();
        });
        t.Step(90);
        Assert.True(ball.Transform.Position.Y < -3f, "the ball should fall through the query-only shelf");
        // The mask holds the shelf's layer 4 only; the ball is on layer 0.
        Assert.Equal("Shelf", t.Host.Physics.OverlapPoint(Vector2.Zero, 1 << 4)?.Name);
    }

    [Fact]
    public void A_body_switched_off_and_on_lands_again_and_its_collider_keeps_a_size_changed_meanwhile()
    {
        using var t = new TestHost();
        GameObject crate = null!;
        t.Load("Again", _ =>
        {
            Box("Floor", new Vector2(0, -3), 0, size: 2f).GetComponent<BoxCollider2D>()!.Size = new Vector2(20, 2);
            crate = Box("Crate", new Vector2(0, 2), 0);
            crate.AddComponent<Rigidbody2D>();
        });
        t.Step(120);
        // The floor's top is at -3 + 1 = -2, and half the crate's height of 1 puts its centre at
        // -1.5.
        Assert.Equal(-1.5f, crate.Transform.Position.Y, 1);
        crate.SetActive(false);
        // Size and position change while the object is off, so both have to be picked up when it
        // is switched on again.
        crate.GetComponent<BoxCollider2D>()!.Size = new Vector2(3, 3);
        crate.Transform.Position = new Vector3(4, 3, 0);
        crate.SetActive(true);
        t.Step(120);
        Assert.Equal(4f, crate.Transform.Position.X, 2);
        // Half of the new height of 3 above the floor's top at -2 gives -0.5; a crate that kept
        // its old size would rest at -1.5.
        Assert.Equal(-0.5f, crate.Transform.Position.Y, 1);
        crate.GetComponent<BoxCollider2D>()!.Enabled = false;
        t.Step(30);
        Assert.True(crate.Transform.Position.Y < -1f, "without its collider the crate falls through the floor");
    }

    [Fact]
    public void A_body_synced_at_once_after_it_is_switched_on_keeps_its_collider_through_being_off_and_on_again()
    {
        using var t = new TestHost();
        GameObject crate = null!;
        t.Load("Ready", _ =>
        {
            crate = Box("Crate", new Vector2(1, 1), 0);
            crate.AddComponent<Rigidbody2D>();
            // Switched off while the scene is still loading, so the body has not been through a
            // step before it is switched on.
            crate.SetActive(false);
        });
        crate.SetActive(true);
        // Syncing by hand, with no frame run, must be enough to give the collider its fixture.
        t.Host.Physics.SyncTransforms();
        var collider = crate.GetComponent<BoxCollider2D>()!;
        var fixture = collider.Fixture;
        Assert.NotNull(fixture);
        crate.SetActive(false);
        crate.SetActive(true);
        t.Host.Physics.SyncTransforms();
        Assert.Same(fixture, collider.Fixture);
        // Keeping the same fixture is not enough: it must also be found by queries again after the
        // switch.
        Assert.Equal("Crate", t.Host.Physics.Raycast(new Vector2(1, 1), Vector2.Zero).Collider?.Name);
    }
}
