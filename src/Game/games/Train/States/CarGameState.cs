namespace GameEngine.Games.Train;

/// <summary>Brings one car onto the track and waits until the child has coupled it; then the train moves up.</summary>
public sealed class CarGameState : GameState
{
    public CarController car = null!;

    /// <summary>Where, in world x, the car stops after arriving.</summary>
    public float car_start_position;

    public override void Begin()
    {
        car.GameObject.SetActive(true);
        car.MovePosition(car_start_position);
    }

    public override bool CheckComplete() => car.Loco is not null;

    // The newest car comes to the middle, the train pulled along in front of it.
    public override void End() => car.Loco!.MovePosition(-car.CarDelta);
}
