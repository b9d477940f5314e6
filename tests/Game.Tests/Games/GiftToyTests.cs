/*
 * Checks how far a toy car's wheels turn on the ground and after a spell in the air. The
 * constructor builds a floor and a car with one wheel by hand, without the gifts scene. The tests
 * then set the body's velocity or position, run single physics steps and compare the wheel's angle
 * with a reading taken beforehand.
 */
using System.Numerics;
using GameEngine.Games.Gifts;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

public sealed class GiftToyTests : IDisposable
{
    /// <summary>
    /// The bit for layer 10, which has to match the floor's Layer below or the car finds no ground.
    /// </summary>
    private const int Ground = 1 << 10;
    private readonly TestHost _t = new();
    private GiftGame_MovedDraggedObject _car = null!;
    private Transform _wheel = null!;

    public GiftToyTests()
    {
        _t.Load("Floor", _ =>
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            var floor = new GameObject("Floor") { Layer = 10 };
            floor.Transform.Position = new Vector3(0, -1f, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(40, 1);
            var car = new GameObject("Car");
            // Kinematic, so gravity does not pull the car down and it stays at the height a test
            // gives it.
            car.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
            car.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.5f);
            _car = car.AddComponent<GiftGame_MovedDraggedObject>();
            _car._groundLayer = Ground;
            _car._wheelPoint = 0.8f;
            _wheel = new GameObject("Wheel", car.Transform).Transform;
            _car.Wheels = [_wheel];
        });
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Euler angles that come back above 180 are folded to negative ones: 356 reads as -4.
    /// </summary>
    private float Angle => _wheel.LocalEulerAngles.Z is var z && z > 180 ? z - 360 : _wheel.LocalEulerAngles.Z;

    // One physics step exactly, so each step's distance is what the test moved.
    private void PhysicsStep() => _t.Host.RunFrame(0.02f);

    [Fact]
    public void On_the_ground_the_wheels_turn_by_the_distance_of_the_step()
    {
        PhysicsStep();
        var settled = Angle;
        // 5 units a second: 0.1 units in a step of 0.02 s.
        _car.Rigidbody.Velocity = new Vector2(5f, 0);
        PhysicsStep();
        PhysicsStep();
        // Two steps ran, but the turn expected is that of one: 0.1 * 0.02 * 2000 = 4 degrees,
        // negative for a move to the right.
        Assert.Equal(-4f, Angle - settled, 2);
    }

    [Fact]
    public void In_the_air_the_wheels_stand_still_and_turn_by_the_whole_way_on_landing()
    {
        PhysicsStep();
        _car.Transform.Position = new Vector3(0, 3f, 0);
        PhysicsStep();
        var inAir = Angle;
        _car.Rigidbody.Velocity = new Vector2(5f, 0);
        PhysicsStep();
        PhysicsStep();
        Assert.Equal(inAir, Angle);
        _car.Rigidbody.Velocity = Vector2.Zero;
        // Drawn transforms trail the body between steps; the body is where the car really is.
        _car.Transform.Position = new Vector3(_car.Rigidbody.Position.X, 0, 0);
        PhysicsStep();
        PhysicsStep();
        // Both airborne steps count here: 2 * 0.1 = 0.2 units, which gives -8 degrees.
        Assert.Equal(-0.2f * 0.02f * 2000f, Angle - inAir, 2);
    }
}
