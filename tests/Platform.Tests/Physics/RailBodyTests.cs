/*
 * Checks how Rigidbody2D and Transform agree while a body is frozen on one axis or hangs under
 * another body that moves. Each test sets velocities after Load, steps the host and compares the
 * body's place, in the world or relative to its parent. The carried cases end in
 * AssertFoundWhereDrawn, which asks the physics layer for the object at its drawn position. Hitch
 * does its hanging from inside a trigger callback, so there the parent changes in the middle of
 * play.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Physics;

/// <summary>Bodies that ride at a fixed height, and kinematic bodies carried by a moving parent body.</summary>
public sealed class RailBodyTests
{
    [Fact]
    public void A_body_that_keeps_its_height_moves_only_sideways_under_gravity_a_push_and_a_move()
    {
        using var t = new TestHost();
        Rigidbody2D rider = null!, pusher = null!;
        t.Load("Rail", _ =>
        {
            rider = new GameObject("Rider").AddComponent<Rigidbody2D>();
            rider.FreezePositionY = true;
            rider.FreezeRotation = true;
            rider.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            pusher = new GameObject("Pusher").AddComponent<Rigidbody2D>();
            // Lower than the rider and moving up and to the right, so the hit on the rider's left
            // side pushes along both axes, and only the sideways part may show.
            pusher.Transform.Position = new Vector3(-2f, -0.6f, 0);
            pusher.GravityScale = 0;
            pusher.Velocity = new Vector2(4f, 1.5f);
            pusher.GameObject.AddComponent<CircleCollider2D>().Radius = 0.5f;
        });
        rider.Velocity = new Vector2(0, 3f);
        t.Step(40);
        // Exact equality is meant: a frozen height must not drift at all, although gravity is left
        // on and the velocity just set points upwards.
        Assert.Equal(0f, rider.Position.Y);
        Assert.Equal(0f, rider.Transform.Position.Y);
        Assert.True(rider.Position.X > 0.1f, "the push moves it sideways");

        rider.MovePosition(new Vector2(1f, 5f));
        t.Step(2);
        // The move asked for (1, 5). The x is taken, and the 5 is dropped because the height is
        // frozen at 0.
        Assert.Equal(new Vector2(1f, 0f), rider.Position);
    }

    [Fact]
    public void A_kinematic_body_under_a_moving_body_keeps_its_place_on_it()
    {
        using var t = new TestHost();
        Rigidbody2D carrier = null!, rider = null!;
        t.Load("Carry", _ =>
        {
            carrier = new GameObject("Carrier").AddComponent<Rigidbody2D>();
            carrier.GravityScale = 0;
            carrier.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            rider = new GameObject("Rider", carrier.Transform).AddComponent<Rigidbody2D>();
            rider.BodyType = BodyKind.Kinematic;
            rider.Transform.LocalPosition = new Vector3(-3f, 0, 0);
            rider.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        });
        carrier.Velocity = new Vector2(5f, 0);
        for (var i = 0; i < 90; i++)
        {
            t.Step();
            // Checked after every step, because a lag shows only while moving: at 5 units a
            // second, a rider one step behind would be off by about 0.083.
            Assert.Equal(-3f, rider.Transform.LocalPosition.X, 4);
        }
        // Its body goes where it is drawn, so queries find it there.
        AssertFoundWhereDrawn(t, rider);
    }

    [Fact]
    public void A_body_hung_under_a_moving_body_by_a_trigger_keeps_the_place_it_was_given()
    {
        using var t = new TestHost();
        Rigidbody2D carrier = null!;
        Hitch hitch = null!;
        t.Load("Couple", _ =>
        {
            carrier = new GameObject("Carrier").AddComponent<Rigidbody2D>();
            carrier.GravityScale = 0;
            carrier.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            var rider = new GameObject("Rider").AddComponent<Rigidbody2D>();
            rider.GravityScale = 0;
            rider.Transform.Position = new Vector3(-4f, 0, 0);
            rider.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            var area = rider.GameObject.AddComponent<BoxCollider2D>();
            area.IsTrigger = true;
            // Reaches 0.2 further on each side than the solid box. The trigger therefore touches
            // the carrier before the solid boxes can collide and knock both off course.
            area.Size = new Vector2(1.4f, 1);
            hitch = rider.GameObject.AddComponent<Hitch>();
        });
        carrier.Velocity = new Vector2(-3f, 0);
        hitch.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6f, 0);
        // The trigger's edge starts at -3.3 and the carrier's at -0.5. They close at 9 units a
        // second, so they meet after about 19 steps, well within 120.
        Assert.True(t.StepUntil(() => hitch.Hung, 120));
        for (var i = 0; i < 30; i++)
        {
            // Checked before the first further step as well, so the offset must already hold when
            // the callback's frame is over.
            Assert.Equal(-2f, hitch.Transform.LocalPosition.X, 4);
            t.Step();
        }
        AssertFoundWhereDrawn(t, hitch.GetComponent<Rigidbody2D>()!);
    }

    /// <summary>Touching another body, hangs its own body under it, kinematic, at a fixed offset.</summary>
    private sealed class Hitch : Behaviour
    {
        public bool Hung;

        protected override void OnTriggerEnter(Collider2D other)
        {
            // Only the first touch with a collider that has a rigidbody counts; Hung keeps later
            // touches from hanging the body again.
            if (Hung || other.AttachedRigidbody is not { } carrier) return;
            Hung = true;
            var body = GetComponent<Rigidbody2D>()!;
            body.BodyType = BodyKind.Kinematic;
            body.Velocity = Vector2.Zero;
            Transform.SetParent(carrier.Transform, true);
            // Set after the parent, since a local position is relative to whichever parent the
            // object has at that moment.
            Transform.LocalPosition = new Vector3(-2f, 0, 0);
        }
    }

    /// <summary>
    /// Queries the centre of the rider's box, so no other object may cover that point. Either
    /// collider of an object that has two will do, as both lead to the same GameObject.
    /// </summary>
    private static void AssertFoundWhereDrawn(TestHost t, Rigidbody2D rider)
    {
        var at = rider.Transform.Position;
        Assert.Same(rider.GameObject, t.Host.Physics.OverlapPoint(new Vector2(at.X, at.Y))!.GameObject);
    }
}
