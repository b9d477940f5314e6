using Lantern.Platform;

namespace GameEngine.Games.Burger;

/// <summary>
/// The child builds a burger on the plate from the bowls on the counter and feeds it to one of the two
/// friends. Both friends watch whatever is held; the current state decides what a drop does.
/// </summary>
public sealed class BurgerGame : Game
{
    public BurgerStateContainer stateContainer = new();

    protected override void Init() { }

    protected override void DoMouseDown(Transform hit) { }

    // The drop is handled here, before the framework lets go of the held object, and whatever is under the
    // finger: a piece let go over empty counter has no collider of its own below the release point.
    protected override void DoUpdate()
    {
        if (dragged is null) return;
        if (dragged.IsDragged)
        {
            First.LookTargetEyeEx(dragged.Transform, false);
            Second.LookTargetEyeEx(dragged.Transform, false);
        }
        if (!Input.PointerUp) return;
        First.FreeLookEye();
        Second.FreeLookEye();
        if (State is IBurgerGameEvents events) events.OnDrop(dragged, TouchPoint());
    }

    protected override void DoMouseUp(Transform hit) { }

    protected override GameStateContainer GetStateContainer() => stateContainer;
}
