/*
 * Builds small scenes in a TestHost, steps the physics and checks where bodies come to rest, what
 * a point query finds and which trigger events arrive. The scene is made inside the Load callback,
 * and the test body then moves or switches objects and calls Step. Nothing falls, touches or is
 * reported until a step runs, so each check follows one. Box makes the square objects, and
 * TriggerLog on the trigger's object keeps the notifications in order.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Physics;

/// <summary>Bodies and shapes of objects built switched off, and triggers found by the physics layer.</summary>
public sealed class PreparedBodyTests
{
    /// <summary>
    /// Returns an active object with a solid box and no Rigidbody2D. A caller adds the Rigidbody2D
    /// or switches the object off afterwards, so the collider is there first in each scene that
    /// uses this.
    /// </summary>
    private static GameObject Box(string name, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    [Fact]
    public void An_object_built_switched_off_has_its_body_and_shape_from_the_build_and_takes_no_part_until_switched_on()
    {
        using var t = new TestHost();
        GameObject floor = null!, crate = null!, ball = null!;
        t.Load("Prepared", _ =>
        {
            floor = Box("Floor", new Vector2(0, -3), new Vector2(20, 2));
            floor.SetActive(false);
            crate = Box("Crate", new Vector2(4, 0), Vector2.One);
            crate.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
            crate.SetActive(false);
            ball = Box("Ball", new Vector2(0, 0), new Vector2(0.5f, 0.5f));
            ball.AddComponent<Rigidbody2D>();
        });
        var floorShape = floor.GetComponent<BoxCollider2D>()!;
        var crateBody = crate.GetComponent<Rigidbody2D>()!;
        var crateShape = crate.GetComponent<BoxCollider2D>()!;
        Assert.NotNull(floorShape.Spare);
        Assert.NotNull(floorShape.SpareOwnBody);
        Assert.NotNull(crateBody.SpareBody);
        Assert.NotNull(crateShape.Spare);
        // Taken while both objects are still off, so that the Same checks at the end compare the
        // live body and fixture with these very instances.
        var (ownBody, fixture, body) = (floorShape.SpareOwnBody, crateShape.Spare, crateBody.SpareBody);

        // Off, the floor neither holds the ball up nor answers a query.
        t.Step(60);
        // The floor is centred at -3 and 2 high, so its top is at -2. A ball held up by it would
        // stop with its centre at -1.75, so a height below -2 can only mean that it went through.
        Assert.True(ball.Transform.Position.Y < -2f, "the ball should fall through the switched-off floor");
        Assert.Null(t.Host.Physics.OverlapPoint(new Vector2(4, 0)));

        // The ball is by now below the floor's top and moving fast. Both its place and its speed
        // are reset so that the second run starts above the floor from rest.
        ball.Transform.Position = Vector3.Zero;
        ball.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        floor.SetActive(true);
        crate.SetActive(true);
        t.Step(120);
        // At rest the centre is half a ball above the floor's top: -2 + 0.25 = -1.75. The range
        // leaves 0.05 either way for the solver.
        Assert.InRange(ball.Transform.Position.Y, -1.8f, -1.7f);
        Assert.Same(crate, t.Host.Physics.OverlapPoint(new Vector2(4, 0))?.GameObject);
        // Switching on reused what the build made.
        Assert.Same(ownBody, floorShape.OwnBody);
        Assert.Same(fixture, crateShape.Fixture);
        Assert.Same(body, crateBody.Body);
    }

    [Fact]
    public void A_destroyed_object_takes_its_kept_bodies_out_of_the_world()
    {
        using var t = new TestHost();
        GameObject off = null!, cycled = null!;
        t.Load("Gone", _ =>
        {
            off = Box("Off", Vector2.Zero, Vector2.One);
            off.AddComponent<Rigidbody2D>();
            off.SetActive(false);
            cycled = Box("Cycled", new Vector2(3, 0), Vector2.One);
        });
        t.Step();
        cycled.SetActive(false);
        t.Step();
        var world = t.Host.Physics.World;
        // Counted with both objects already off. The expected drop of two, one body for each
        // object, therefore also shows that switching off leaves a body in the world and that
        // destruction is what removes it.
        var before = world.BodyList.Count;
        GameObject.Destroy(off);
        GameObject.Destroy(cycled);
        t.Step();
        Assert.Equal(before - 2, world.BodyList.Count);
    }

    /// <summary>
    /// Each row is (circleTrigger, circleToy). The sizes are chosen so that the reach along the x
    /// axis is the same in all four: 0.5 for the trigger plus 0.25 for the toy.
    /// </summary>
    public static TheoryData<bool, bool> Shapes => new()
    {
        { false, false },
        { false, true },
        { true, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_toy_carried_over_a_trigger_enters_once_and_leaves_once_whatever_the_shapes(bool circleTrigger, bool circleToy)
    {
        using var t = new TestHost();
        TriggerLog car = null!;
        GameObject toy = null!;
        t.Load("Carry", _ =>
        {
            var area = new GameObject("Car");
            if (circleTrigger) area.AddComponent<CircleCollider2D>().Radius = 0.5f;
            else area.AddComponent<BoxCollider2D>().Size = Vector2.One;
            area.GetComponent<Collider2D>()!.IsTrigger = true;
            car = area.AddComponent<TriggerLog>();
            toy = new GameObject("Toy");
            toy.Transform.Position = new Vector3(-3, 0, 0);
            var body = toy.AddComponent<Rigidbody2D>();
            // The toy's body is dynamic, so without this gravity would pull it down between
            // placements.
            body.GravityScale = 0f;
            if (circleToy) toy.AddComponent<CircleCollider2D>().Radius = 0.25f;
            else toy.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        });
        // Carried by the finger: placed every frame, held over the car for a while, then taken away.
        for (var x = -3f; x <= 3f; x += 0.1f)
        {
            // Touching starts and ends near |x| = 0.75. Inside 0.5 the toy is pinned to 0, which
            // gives about ten frames of standing still in the middle; a pair that was dropped and
            // found again there would add a second enter and exit to the log.
            toy.Transform.Position = new Vector3(MathF.Abs(x) < 0.5f ? 0f : x, 0, 0);
            t.Step();
        }
        Assert.Equal(["enter Toy", "exit Toy"], car.Events);
    }

    [Fact]
    public void A_collider_made_a_trigger_in_play_stops_holding_bodies_up_and_reports_them()
    {
        using var t = new TestHost();
        GameObject shelf = null!, ball = null!;
        t.Load("Becomes", _ =>
        {
            shelf = Box("Shelf", Vector2.Zero, new Vector2(4, 1));
            shelf.AddComponent<TriggerLog>();
            ball = Box("Ball", new Vector2(0, 2), new Vector2(0.5f, 0.5f));
            ball.AddComponent<Rigidbody2D>();
        });
        t.Step(90);
        // The shelf's top is at 0.5 and the ball's half height is 0.25, so it rests at 0.75.
        Assert.Equal(0.75f, ball.Transform.Position.Y, 1);
        shelf.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        t.Step(90);
        Assert.True(ball.Transform.Position.Y < -2f, "the ball should fall through the shelf once it is a trigger");
        // The 90 steps of solid contact leave no entry. The enter comes from the change to a
        // trigger while the ball already lies on it, and the exit from the ball falling clear.
        Assert.Equal(["enter Ball", "exit Ball"], shelf.GetComponent<TriggerLog>()!.Events);
    }

    [Fact]
    public void Two_triggers_on_bodies_that_are_not_simulated_do_not_touch()
    {
        using var t = new TestHost();
        TriggerLog a = null!;
        t.Load("Still", _ =>
        {
            var first = Box("A", Vector2.Zero, Vector2.One);
            first.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            a = first.AddComponent<TriggerLog>();
            var second = Box("B", new Vector2(0.2f, 0), Vector2.One);
            second.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        });
        // The boxes overlap by 0.8, yet no event is expected: A has no Rigidbody2D and B is a
        // solid box on a kinematic one, so neither is a dynamic body.
        t.Step(10);
        Assert.Empty(a.Events);
    }
}
