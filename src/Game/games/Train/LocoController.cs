using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>The locomotive: the car the others couple to. It neither couples nor takes toys itself.</summary>
public sealed class LocoController : CarController
{
    /// <summary>The locomotive's own state, what its cars report as theirs.</summary>
    public TrainToyState OwnState => State;

    protected override void OnCarTriggerEnter(Collider2D other) { }
}
