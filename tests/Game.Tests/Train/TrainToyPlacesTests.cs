/*
 * Plays finger drags on the running train scene and checks where each toy ends up: parented to a
 * car, or back at its rest on the grass. The base class has already brought car 1 in, and the
 * constructor here drags it to the engine so that the first toys land before a test starts. The
 * tests then wait on state with bounded steps instead of fixed delays, because the flights and the
 * train's moves take a varying number of frames. Positions inside a car are compared in local
 * coordinates, since the car itself moves with the train.
 */
using System.Numerics;
using GameEngine.Games.Train;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Games;

namespace LanternLane.Game.Tests.Train;

/// <summary>Loaded toys stay where they can be seen; a toy let go anywhere ends in a car or on the grass.</summary>
public sealed class TrainToyPlacesTests : TrainSceneTests
{
    public TrainToyPlacesTests()
    {
        // The first car to the engine, so the first toys fly in.
        var from = At(Car(1));
        // The engine has to settle before the toys are worth waiting for, and a toy counts as
        // landed when its body is simulated and its state is Stay.
        Drag(from, from + new Vector2(6f, 0));
        Assert.True(_t.StepUntil(() => Loco.GetState() == TrainToyState.Stay));
        Assert.True(_t.StepUntil(() => Toy(2).Body.Simulated && Toy(2).GetState() == TrainToyState.Stay));
    }

    /// <summary>
    /// Schedules one touch and steps past its end. With the defaults the finger goes down on frame
    /// 1, moves on frames 2 to 21, lifts on frame 22, and 23 frames are stepped. A hold keeps the
    /// finger still at the target for that many extra frames before the lift.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames = 20, int hold = 0)
    {
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        // The cast keeps the fraction: 5 of 20 frames is 0.25 of the way, where integer division
        // would give 0 until the last move.
        for (var i = 1; i <= frames; i++) steps.Add((1 + i, "move", Vector2.Lerp(from, to, i / (float)frames)));
        steps.Add((frames + 2 + hold, "up", to));
        WorldTouch.Play(_t.Host, [.. steps]);
        _t.Step(frames + 3 + hold);
    }

    [Fact]
    public void Toys_loaded_into_a_car_take_distinct_places_and_stay_there_while_the_next_are_loaded()
    {
        var car = Car(1);
        var ball = Toy(1);
        var blocks = Toy(2);
        // Straight up from the grass, through the track, to over the car: nothing catches under the rails.
        Drag(At(ball), At(car) + new Vector2(0, 1.2f), 30, hold: 10);
        // A loaded toy is recognised by its controller being disabled.
        Assert.True(_t.StepUntil(() => !ball.Enabled, 60), $"the ball was not loaded (at {ball.Transform.Position})");
        Drag(At(blocks), At(car) + new Vector2(0.3f, 1.2f), 30, hold: 10);
        Assert.True(_t.StepUntil(() => !blocks.Enabled, 60), $"the blocks were not loaded (at {blocks.Transform.Position})");

        Assert.Same(car, ball.Car);
        Assert.Same(car, blocks.Car);
        // The blocks were dropped 0.3 to the right of the ball's drop point, so a gap of 0.9 can
        // only come from the car assigning places.
        var apart = MathF.Abs(ball.Transform.LocalPosition.X - blocks.Transform.LocalPosition.X);
        Assert.True(apart >= 0.9f, $"toys only {apart} apart in the car");
        var ballPlace = ball.Transform.LocalPosition;

        // The next car and its toys: the first car's stay put, in view, with the train they ride.
        Assert.True(_t.StepUntil(() => Car(2).GameObject.ActiveSelf && Car(2).GetState() == TrainToyState.Stay, 600));
        Drag(At(Car(2)), At(Car(2)) + new Vector2(6f, 0));
        Assert.True(_t.StepUntil(() => Toy(3).Body.Simulated && Toy(3).GetState() == TrainToyState.Stay, 600));
        var duck = Toy(3);
        Drag(At(duck), At(Car(2)) + new Vector2(0, 1.2f), 30, hold: 10);
        Assert.True(_t.StepUntil(() => !duck.Enabled, 60));
        _t.Step(120);
        Assert.Same(Car(2), duck.Car);
        // Parent and local position together show that the ball kept its place while car 1 moved.
        Assert.Equal((car.Transform, ballPlace), (ball.Transform.Parent, ball.Transform.LocalPosition));
        Assert.True(ball.GameObject.ActiveInHierarchy && blocks.GameObject.ActiveInHierarchy && duck.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_toy_thrown_off_the_screen_comes_back_to_the_grass_and_is_not_counted_as_loaded()
    {
        var ball = Toy(1);
        var rest = At(ball);
        // A fast fling past the left edge.
        Drag(rest, new Vector2(-8.8f, 0f), 4);
        // The ball must first be seen well outside, beyond the release point at -8.8, so that the
        // next wait proves a return and not a toy that hardly moved.
        Assert.True(_t.StepUntil(() => ball.Transform.Position.X < -11f, 120));
        Assert.True(_t.StepUntil(() => Vector2.Distance(At(ball), rest) < 0.3f && ball.Body.Simulated, 300), $"the ball is at {ball.Transform.Position}");
        Assert.True(ball.Enabled);
        Assert.Null(ball.Car);
        // Still being in the items step shows that the lost toy did not complete the loading.
        Assert.IsType<ItemsGameState>(_game.CurrentState);
    }

    [Fact]
    public void A_monument_let_go_over_a_car_is_loaded_like_any_toy()
    {
        var car = Car(1);
        var tower = Toy(6);
        Assert.True(tower.IsMonument);
        // Toy 6 is not yet in play, so the test switches it on and drives its drag methods
        // directly instead of through touches.
        tower.GameObject.SetActive(true);
        var over = new Vector2(car.Transform.Position.X, -0.9f);
        tower.Transform.Position = new Vector3(over, 0);
        tower.StartDrag();
        tower.MoveUpdate(over);
        _t.Step(10);
        tower.StopDrag();
        Assert.True(_t.StepUntil(() => tower.Car == car, 30), $"the tower fell to {tower.Transform.Position}");
    }
}
