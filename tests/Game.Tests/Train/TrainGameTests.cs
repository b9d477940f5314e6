/*
 * Plays the train game with a finger and checks coupling, driving, the loading of toys and the end
 * of each step. The helpers write a gesture as touches numbered in frames from the call, hand them
 * to WorldTouch.Play and step the host through them, so state can be read as soon as they return.
 * Hold leaves the finger down until Release; Drag does both; Carry lifts a toy before moving it
 * across. Several tests begin with CoupleFirstCar, which brings the game to its toys step with the
 * train at rest.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using GameEngine.Games.Train;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Games;

namespace LanternLane.Game.Tests.Train;

public sealed class TrainGameTests : TrainSceneTests
{
    /// <summary>Presses, slides the finger in a straight line over some frames and holds it there; returns the finger's end.</summary>
    private Vector2 Hold(Vector2 from, Vector2 to, int frames = 20)
    {
        // Down in frame 1, moves in frames 2 to frames + 1, the last exactly on the end point.
        // With 20 frames that is 21 steps, which is why the host is stepped frames + 1.
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        for (var i = 1; i <= frames; i++) steps.Add((1 + i, "move", Vector2.Lerp(from, to, i / (float)frames)));
        WorldTouch.Play(_t.Host, [.. steps]);
        _t.Step(frames + 1);
        return to;
    }

    private void Release()
    {
        WorldTouch.Play(_t.Host, (1, "up", null));
        _t.Step();
    }

    private void Drag(Vector2 from, Vector2 to, int frames = 20)
    {
        Hold(from, to, frames);
        Release();
    }

    /// <summary>Picks the toy up, lifts it clear of the others and lets it go at the point.</summary>
    private void Carry(TrainToyController toy, Vector2 to)
    {
        // Down in frame 1, eight moves up to y = 0.5 in frames 2 to 9, twelve across in frames 10
        // to 21. Frame 22 has no touch, so the finger rests over the target before it lets go in
        // frame 23.
        var from = At(toy);
        var up = new Vector2(from.X, 0.5f);
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        for (var i = 1; i <= 8; i++) steps.Add((1 + i, "move", Vector2.Lerp(from, up, i / 8f)));
        for (var i = 1; i <= 12; i++) steps.Add((9 + i, "move", Vector2.Lerp(up, to, i / 12f)));
        steps.Add((23, "up", to));
        WorldTouch.Play(_t.Host, [.. steps]);
        _t.Step(23);
    }

    /// <summary>
    /// Waits for the locomotive to stand still after coupling, because it drives up on its own and
    /// positions read before that would still change.
    /// </summary>
    private void CoupleFirstCar()
    {
        Drag(At(Car(1)), At(Car(1)) + new Vector2(6f, 0));
        Assert.Same(Loco, Car(1).Loco);
        Assert.True(_t.StepUntil(() => Loco.GetState() == TrainToyState.Stay));
    }

    [Fact]
    public void A_car_pushed_to_the_locomotive_couples_at_once_stops_following_and_the_train_brings_it_to_the_middle()
    {
        var car = Car(1);
        var from = At(car);
        // The finger goes on past the locomotive; the car stays coupled where it met it.
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        // Forty moves of 0.25 take the finger 10 units to the right, and the wait below ends
        // within 40 frames, so the car must couple while the finger is still down.
        for (var i = 1; i <= 40; i++) steps.Add((1 + i, "move", from + new Vector2(i * 0.25f, 0)));
        WorldTouch.Play(_t.Host, [.. steps]);
        Assert.True(_t.StepUntil(() => car.Loco is not null, 40));
        Assert.NotEqual(TrainToyState.Drag, car.GetState());
        // The car's place is measured from the locomotive, so CarDelta holds wherever the train
        // drives.
        Assert.Equal(car.CarDelta, car.Transform.LocalPosition.X, 4);
        Assert.Equal(BodyKind.Kinematic, car.Body.BodyType);
        _t.Step(15);
        Assert.Equal(car.CarDelta, car.Transform.LocalPosition.X, 4);
        Assert.True(car.Transform.Position.X < from.X + 6f, "the car no longer follows the finger");
        // Let go while the train drives up, it would coast from where it was let go.
        Assert.True(_t.StepUntil(() => Loco.GetState() != TrainToyState.Move));
        Release();

        // The car step ends: the locomotive drives up so that the car stands at the middle.
        Assert.True(_t.StepUntil(() => Loco.GetState() == TrainToyState.Stay));
        // The car stands at the locomotive's x plus CarDelta, so a car at 0 puts the locomotive at
        // -CarDelta.
        Assert.Equal(-car.CarDelta, Loco.Transform.Position.X, 0.1f);
        Assert.Equal(0f, car.Transform.Position.X, 0.1f);
        Assert.Equal(TrainSceneBuilder.TrainY, car.Transform.Position.Y, 4);
    }

    [Fact]
    public void Grabbing_a_coupled_car_drags_the_locomotive_with_the_grabbed_car_under_the_finger()
    {
        CoupleFirstCar();
        var car = Car(1);
        // The finger also rises by 0.8, so the check on the train's height below means something.
        // It stays down while 30 more frames let the train catch up.
        var finger = Hold(At(car), At(car) + new Vector2(-2.5f, 0.8f));
        _t.Step(30);
        Assert.Equal(TrainToyState.Drag, Loco.GetState());
        Assert.Equal(TrainToyState.Drag, car.GetState());
        Assert.Equal(finger.X, car.Transform.Position.X, 0.1f);
        Assert.Equal(finger.X - car.CarDelta, Loco.Transform.Position.X, 0.1f);
        // The train keeps to the rail.
        Assert.Equal(TrainSceneBuilder.TrainY, Loco.Transform.Position.Y, 4);
        Release();
        Assert.Equal(TrainToyState.Drop, Loco.GetState());
    }

    [Theory]
    [InlineData(false, -8.5f)]
    [InlineData(true, 8.5f)]
    public void A_car_let_go_beyond_the_edge_comes_to_rest_then_drives_back_inside(bool loco, float x)
    {
        // Driving back ends within 0.1 of the place, or just past it.
        CarController car = loco ? Loco : Car(1);
        // One case takes the car out to the left, the other the locomotive to the right. Move must
        // begin while it is still beyond MAX_POSITION, and it ends at ReturnPosition on the same
        // side: -8.5 returns to -ReturnPosition.
        Drag(At(car), new Vector2(x, TrainSceneBuilder.TrainY), 30);
        Assert.True(_t.StepUntil(() => car.GetState() == TrainToyState.Move));
        Assert.True(MathF.Abs(car.Transform.Position.X) > TrainToyController.MAX_POSITION);
        Assert.True(_t.StepUntil(() => car.GetState() == TrainToyState.Stay));
        Assert.Equal(MathF.Sign(x) * CarController.ReturnPosition, car.Transform.Position.X, 0.12f);
    }

    [Fact]
    public void A_free_car_that_touches_a_coupled_car_couples_to_its_locomotive_at_its_own_place()
    {
        CoupleFirstCar();
        var second = Car(2);
        // The second car is brought on by hand, since the game is still at the toys step, and must
        // be at rest before it is dragged.
        second.GameObject.SetActive(true);
        second.MovePosition(-5.5f);
        Assert.True(_t.StepUntil(() => second.GetState() == TrainToyState.Stay));
        Drag(At(second), At(second) + new Vector2(6f, 0));
        Assert.Same(Loco, second.Loco);
        // The parent is the locomotive, not the car it touched, so each car keeps its own CarDelta
        // and the first is not moved.
        Assert.Same(Loco.Transform, second.Transform.Parent);
        Assert.Equal(second.CarDelta, second.Transform.LocalPosition.X, 4);
        Assert.Equal(Car(1).CarDelta, Car(1).Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_toy_let_go_over_a_car_is_loaded_into_it_and_the_set_completes_when_all_are_in()
    {
        CoupleFirstCar();
        // The cast fails the test here if coupling did not bring the game to the toys step.
        var items = (ItemsGameState)_game.CurrentState;
        Assert.True(_t.StepUntil(() => Toy(2).Body.Simulated && Toy(2).GetState() == TrainToyState.Stay));
        var car = Car(1);
        var place = 0;
        foreach (var toy in new[] { Toy(1), Toy(2) })
        {
            Carry(toy, At(car) + new Vector2(0, 1.2f));
            Assert.Same(car.Transform, toy.Transform.Parent);
            // Once loaded, the toy has neither a simulated body nor a collider, so it rides along
            // only as a child of the car.
            Assert.False(toy.Body.Simulated);
            Assert.False(toy.Collider.Enabled);
            // The toy switches itself off when it has reached its place; before that its position
            // is not yet the exact one compared below.
            Assert.True(_t.StepUntil(() => !toy.Enabled, 60));
            // Each in a place of its own, side by side.
            Assert.Equal(new Vector3(CarController.ToyPlaces[place], toy.DeltaY, 0), toy.Transform.LocalPosition);
            Assert.Equal(CarController.LoadedOrder + place, toy.GetComponent<SpriteRenderer>()!.SortingOrder);
            place++;
        }
        _t.Step();
        Assert.NotSame(items, _game.CurrentState);
        Assert.IsType<CarGameState>(_game.CurrentState);
    }

    [Fact]
    public void A_toy_let_go_over_a_car_that_has_a_monument_over_it_is_not_loaded()
    {
        CoupleFirstCar();
        var car = Car(1);
        var tower = Toy(6);
        var ball = Toy(1);
        Assert.True(tower.IsMonument);
        Assert.True(_t.StepUntil(() => ball.Body.Simulated && ball.GetState() == TrainToyState.Stay));
        // The tower is held over the car, not let go there, so it waits as the car's candidate (toys pass
        // through the train's bodies, so one cannot stand on a car unloaded).
        tower.GameObject.SetActive(true);
        var over = new Vector2(car.Transform.Position.X, -0.9f);
        tower.Transform.Position = new Vector3(over, 0);
        // The tower is dragged by direct calls, which leaves the finger free to carry the ball.
        tower.StartDrag();
        tower.MoveUpdate(over);
        _t.Step(10);
        Assert.Same(tower, car.Candidate);

        Carry(ball, At(car) + new Vector2(0.6f, 1.2f));
        _t.Step(30);
        // No parent and still enabled means the ball was not taken in, and the tower keeps its
        // place as candidate.
        Assert.Null(ball.Transform.Parent);
        Assert.True(ball.Enabled);
        Assert.Same(tower, car.Candidate);
    }

    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic)]
    public void A_toy_let_go_in_the_air_falls_until_the_ground_is_under_it_and_a_kinematic_one_stops_at_once(BodyKind kind)
    {
        var toy = Toy(1);
        toy.GameObject.SetActive(true);
        toy.Body.BodyType = kind;
        // Clear of the train, so nothing but the grass is under it.
        toy.Transform.Position = new Vector3(6.5f, 2f, 0);
        _t.Step();
        toy.StartDrag();
        toy.StopDrag();
        // Four frames are too few to fall from y = 2 to the grass, so the dynamic toy is still in
        // Drop, while the kinematic one already stays.
        _t.Step(4);
        if (kind == BodyKind.Kinematic)
        {
            Assert.Equal(TrainToyState.Stay, toy.GetState());
            return;
        }
        Assert.Equal(TrainToyState.Drop, toy.GetState());
        Assert.True(_t.StepUntil(() => toy.GetState() != TrainToyState.Drop, 120));
        // groundPoint is the distance from the toy's position down to its base, so this is the
        // height of its underside.
        var bottom = toy.Transform.Position.Y - toy.groundPoint;
        Assert.True(bottom <= TrainSceneBuilder.ToyGroundTop + 0.05f, $"stopped falling at {toy.Transform.Position.Y}");
    }

    [Fact]
    public void A_step_with_no_toys_and_a_step_whose_car_is_coupled_are_complete_at_once()
    {
        CoupleFirstCar();
        // Both steps are bare components that were never begun: the answer comes from the empty
        // toy list and from the car's own coupling alone.
        var items = new GameObject("NoToys").AddComponent<ItemsGameState>();
        Assert.True(items.CheckComplete());
        var step = new GameObject("Coupled").AddComponent<CarGameState>();
        step.car = Car(1);
        Assert.True(step.CheckComplete());
    }

    [Fact]
    public void A_touch_down_and_up_in_one_frame_picks_moves_and_lets_go_and_rests_the_friends()
    {
        var car = Car(1);
        // Off the car's middle, so the check on TargetPosition shows that it takes the touched
        // point and not the car's centre.
        var point = At(car) + new Vector2(0.3f, 0.1f);
        _game.PlayHappy(3f);
        Assert.Equal(CharacterEmotions.Happy, _game.First.LastEmotion);
        // Pressed and released in one call, with no frame stepped until the last wait: the target,
        // the drop, the cleared toyActive and the end of the three-second cheer all happen within
        // Touch.
        _game.Touch(true, true, point);
        Assert.Equal(point, car.TargetPosition);
        Assert.Equal(TrainToyState.Drop, car.GetState());
        Assert.Null(_game.toyActive);
        Assert.Equal(CharacterEmotions.Normal, _game.First.LastEmotion);
        Assert.Equal(CharacterEmotions.Normal, _game.Second.LastEmotion);
        Assert.True(_t.StepUntil(() => car.GetState() == TrainToyState.Stay, 60));
    }

    [Fact]
    public void The_train_that_is_grabbed_before_it_has_left_ends_the_leaving_step_and_is_put_away()
    {
        CoupleFirstCar();
        var leave = new GameObject("Leave").AddComponent<LocoGameState>();
        leave.loco = Loco;
        leave.Game = _game;
        leave.Begin();
        // Not complete before the touch, so it is the grab, pressed without release, that ends the
        // step.
        Assert.False(leave.CheckComplete());
        _game.Touch(true, false, At(Car(1)));
        Assert.True(leave.CheckComplete());
        leave.End();
        // The car is a child of the locomotive, so putting the locomotive away makes it inactive
        // in the hierarchy too.
        Assert.False(Car(1).GameObject.ActiveInHierarchy);
    }
}
