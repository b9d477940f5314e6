using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using GameEngine.Games.DragDrop;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// The base of the state-driven mini-games. At start it takes the visit's two characters from the
/// roster (defaults for whoever is not set) and places them under their roots as every game scene
/// does (<see cref="VisitCharacters.Apply"/>), begins the start state, then calls <see cref="Init"/>.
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
public abstract class Game : Behaviour, ITouchLayers
{
    public const float TouchRayLength = 1000f;

    // Per thread, as the host is: tests run several games side by side, one host on each thread.
    [ThreadStatic] private static Character? _firstCharacter;
    [ThreadStatic] private static Character? _secondCharacter;

    /// <summary>The chosen character in the current game scene.</summary>
    public static Character firstCharacter { get => _firstCharacter!; set => _firstCharacter = value; }

    /// <summary>The visited resident in the current game scene.</summary>
    public static Character secondCharacter { get => _secondCharacter!; set => _secondCharacter = value; }

    protected internal Transform FirstCharacterRoot = null!;
    protected internal Transform SecondCharacterRoot = null!;
    protected internal float CharacterResize = 1f;
    protected internal int RaycastMask = Physics2D.AllLayers;

    /// <summary>The layers of the places a held thing is meant to go (characters, plates…); 0 for anywhere.</summary>
    protected internal int DropLayers;

    /// <summary>Who plays when the scene was started directly, with nobody chosen or visited.</summary>
    protected internal CharacterName DefaultFirst = CharacterName.Squirrel;
    protected internal CharacterName DefaultSecond = CharacterName.Bear;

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
            value?.Begin();
        }
    }

    public GameStateContainer StateContainer => GetStateContainer();

    int ITouchLayers.PickMask => RaycastMask;

    int ITouchLayers.DropMask => DropLayers;

    /// <summary>Leaves the game through its end state: what a home button or an animation event in the scene calls.</summary>
    public void ReturnVillage() => State = GetStateContainer().GetEndState();

    protected abstract void Init();

    /// <summary>A touch went down on a collider (the hit collider's transform).</summary>
    protected abstract void DoMouseDown(Transform hit);

    protected abstract void DoUpdate();

    /// <summary>A touch was released over a collider, before the held object is let go.</summary>
    protected abstract void DoMouseUp(Transform hit);

    protected abstract GameStateContainer GetStateContainer();

    protected override void OnStart()
    {
        (firstCharacter, secondCharacter) = VisitCharacters.PlaceBoth(FirstCharacterRoot, SecondCharacterRoot, CharacterResize, DefaultFirst, DefaultSecond);
        State = GetStateContainer().GetStartState();
        Init();
    }

    protected override void OnUpdate()
    {
        var input = Input;
        if (input.PointerDown && !input.PointerOverUi && TouchPick.At(Physics, TouchPoint(), RaycastMask).Collider is { } down)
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
            if (HitUnderTouch() is { } up) DoMouseUp(up.Transform);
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
        _state = null;
        dragged = null;
    }

    /// <summary>The touch point in world units, through the main camera.</summary>
    protected Vector2 TouchPoint()
    {
        var p = Input.PointerWorldPosition;
        return new Vector2(p.X, p.Y);
    }

    private Collider2D? HitUnderTouch() => Physics.Raycast(TouchPoint(), Vector2.Zero, TouchRayLength, RaycastMask).Collider;
}
