using System.Numerics;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// The base of the state-driven mini-games. At start, once the two characters stand in place
/// (<see cref="MiniGameBase"/>), it begins the start state, then calls <see cref="Init"/>; the way home
/// goes through the end state.
///
/// Each frame, in this order:
/// 1. Touch down: the collider under the finger (among <see cref="RaycastMask"/>); a draggable object
///    there gets <see cref="DraggedObject.MoveUpdate"/> and <see cref="DraggedObject.StartDrag"/>, then
///    <see cref="DoMouseDown"/> gets the hit, draggable or not. A press the UI took is no touch.
/// 2. Drag follow: the held object gets the touch point again.
/// 3. <see cref="DoUpdate"/>.
/// 4. Touch up: <see cref="DoMouseUp"/> with the collider under the release point, if any; then the
///    held object gets <see cref="DraggedObject.StopDrag"/> and is let go.
/// 5. State advance: when the current state reports itself complete, the container's next state.
/// A press and release in the same frame run steps 1 and 4 both, so a quick tap is a whole touch.
/// </summary>
public abstract class Game : MiniGameBase
{
    protected DraggedObject? dragged;

    [NonSerialized] private GameState? _state;

    /// <summary>The current state; setting it ends the current one and begins the new one, unless they are the same.</summary>
    public GameState? State
    {
        get => _state;
        set
        {
            if (ReferenceEquals(value, _state)) return;
            _state?.End();
            _state = value;
            if (value is null) return;
            value.Game = this;
            value.Begin();
        }
    }

    public GameStateContainer StateContainer => GetStateContainer();

    /// <summary>Leaves the game through its end state: what a home button or an animation event in the scene calls.</summary>
    protected override void LeaveForVillage() => State = GetStateContainer().GetEndState();

    protected abstract void Init();

    /// <summary>A touch went down on a collider (the hit collider's transform).</summary>
    protected abstract void DoMouseDown(Transform hit);

    protected abstract void DoUpdate();

    /// <summary>A touch was released over a collider, before the held object is let go.</summary>
    protected abstract void DoMouseUp(Transform hit);

    protected abstract GameStateContainer GetStateContainer();

    protected override void OnGameStart()
    {
        // A state hears of drops and taps before it is current, and reaches the characters through its game.
        foreach (var state in GetStateContainer().States) state.Game = this;
        State = GetStateContainer().GetStartState();
        Init();
    }

    protected override void OnUpdate()
    {
        var input = Input;
        if (input.PointerDown && !input.PointerOverUi && Pick(RaycastMask) is { } down)
        {
            dragged = down.GetComponent<DraggedObject>();
            if (dragged is not null)
            {
                dragged.MoveUpdate(TouchPoint());
                dragged.StartDrag();
            }
            DoMouseDown(down.Transform);
        }

        if (dragged is not null && dragged.IsDragged) dragged.MoveUpdate(TouchPoint());

        DoUpdate();

        if (input.PointerUp)
        {
            if (UnderFinger(RaycastMask) is { } up) DoMouseUp(up.Transform);
            if (dragged is not null)
            {
                dragged.StopDrag();
                dragged = null;
            }
        }

        if (_state is not null && _state.CheckComplete()) State = GetStateContainer().NextState(_state);
    }

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _state = null;
        dragged = null;
    }
}
