/*
 * Checks that colliders sharing a negative collision group pass through each other, and that other
 * pairs still meet. The first test drops a box on a floor and looks where it is after 90 frames.
 * The second sends a toy up through a car whose solid box shares its group, while a larger trigger
 * on the car, left in its default group, reports the passage to a TriggerLog.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Physics;

public sealed class CollisionGroupTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-1, -1, false)]
    [InlineData(-1, -2, true)]
    [InlineData(-1, 0, true)]
    public void A_falling_box_rests_on_the_floor_unless_both_share_a_negative_group(short box, short floor, bool rests)
    {
        using var t = new TestHost();
        GameObject falling = null!;
        t.Load("Fall", _ =>
        {
            var ground = new GameObject("Floor");
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(10, 1);
            ground.GetComponent<BoxCollider2D>()!.CollisionGroup = floor;
            falling = new GameObject("Box");
            falling.Transform.Position = new Vector3(0, 2, 0);
            falling.AddComponent<Rigidbody2D>();
            falling.AddComponent<BoxCollider2D>().Size = Vector2.One;
            falling.GetComponent<BoxCollider2D>()!.CollisionGroup = box;
        });
        t.Step(90);
        // The floor is one unit high about y = 0, so its top is at 0.5. A unit box at rest has its
        // centre near 1, above the limit, and one that fell through is below it.
        Assert.Equal(rests, falling.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void A_trigger_outside_the_group_still_sees_a_collider_that_passes_through_its_neighbour()
    {
        using var t = new TestHost();
        TriggerLog log = null!;
        t.Load("Pass", _ =>
        {
            var car = new GameObject("Car");
            car.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
            car.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
            car.GetComponent<BoxCollider2D>()!.CollisionGroup = -1;
            var area = car.AddComponent<BoxCollider2D>();
            area.Size = new Vector2(2, 3);
            area.IsTrigger = true;
            log = car.AddComponent<TriggerLog>();
            var toy = new GameObject("Toy");
            toy.Transform.Position = new Vector3(0, -3, 0);
            var body = toy.AddComponent<Rigidbody2D>();
            body.GravityScale = 0;
            body.Velocity = new Vector2(0, 3);
            toy.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            toy.GetComponent<BoxCollider2D>()!.CollisionGroup = -1;
        });
        // In 2 s at 3 units a second the toy goes from y = -3 to about 3. It starts below the
        // trigger, which spans -1.5 to 1.5, and ends above it, so it both enters and leaves.
        t.Step(120);
        var toyY = t.Host.Scenes.FindObject("Toy")!.Transform.Position.Y;
        // Up through the car's body, seen by its area on the way.
        Assert.True(toyY > 2f, $"the toy stopped at {toyY}");
        Assert.Equal(["enter Toy", "exit Toy"], log.Events);
    }
}
