using Lantern.Platform;

namespace GameEngine.Games.Bedroom;

/// <summary>
/// Bedtime: both friends in their sleepwear; tucked in they fall asleep, and the clock, the radio or the
/// lamp wakes them. A quiet room for long enough ends the visit.
/// </summary>
public sealed class BedroomGame : Game
{
    public ProcessStateContainer stateContainer = new();

    protected override void Init()
    {
        First.SetSkin_Sleepwear();
        Second.SetSkin_Sleepwear();
    }

    protected override void DoMouseDown(Transform hit) => hit.GameObject.GetComponent<TapActiveAnimation>()?.Activate();

    protected override void DoUpdate() { }

    protected override void DoMouseUp(Transform hit) { }

    protected override GameStateContainer GetStateContainer() => stateContainer;
}
