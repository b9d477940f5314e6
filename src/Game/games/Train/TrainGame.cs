using System.Numerics;
using GameEngine.Characters;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>
/// The train game: places the two friends by the track, lets the finger hold one train object at a time,
/// and walks its steps in order (a car to couple, a set of toys to load, … the train leaving, the way
/// back to the village). At most one step ends per frame.
/// </summary>
public sealed class TrainGame : MiniGameBase
{
    [NonSerialized] internal TrainToyController? toyActive;
    public GameState[] States = [];
    [NonSerialized] internal int currentState;
    [NonSerialized] private Action? _playNormal;

    public GameState CurrentState => States[currentState];

    protected override void OnGameStart()
    {
        foreach (var state in States) state.Game = this;
        currentState = 0;
        States[0].Begin();
    }

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        toyActive = null;
        currentState = 0;
        _playNormal = null;
    }

    protected override void OnUpdate()
    {
        var input = Input;
        Touch(input.PointerDown && !input.PointerOverUi, input.PointerUp, TouchPoint());
        if (CurrentState.CheckComplete())
        {
            CurrentState.End();
            currentState++;
            CurrentState.Begin();
        }
    }

    /// <summary>One frame of the finger: a press picks, a held object follows, a release lets go; a tap does all three.</summary>
    internal void Touch(bool down, bool up, Vector2 point)
    {
        if (down && TouchPick.At(Physics, point, RaycastMask).Collider is { } hit)
        {
            toyActive = hit.GetComponent<TrainToyController>();
            toyActive?.StartDrag();
        }
        if (toyActive is not null && toyActive.GetState() == TrainToyState.Drag) toyActive.MoveUpdate(point);
        if (!up) return;
        if (toyActive is not null)
        {
            toyActive.StopDrag();
            toyActive = null;
        }
        Rest(Second);
        Rest(First);
    }

    /// <summary>Both friends cheer; after <paramref name="time"/> seconds (when above 0) they are back to normal.</summary>
    public void PlayHappy(float time)
    {
        First.ShowEmotion(CharacterEmotions.Happy);
        Second.ShowEmotion(CharacterEmotions.Happy);
        First.PlayAnim("Hello");
        Second.PlayAnim("Hello");
        GameSound.Play("happy");
        // Tied to the game, so a cheer's pending return to normal dies with the scene.
        if (time > 0f) Tween.DelayedCall(time, _playNormal ??= PlayNormal, GameObject);
    }

    public void PlayNormal()
    {
        First.ShowEmotion(CharacterEmotions.Normal);
        Second.ShowEmotion(CharacterEmotions.Normal);
        First.PlayAnim("Idle");
        Second.PlayAnim("Idle");
    }

    private static void Rest(Character character)
    {
        character.PlayAnim("Idle");
        character.ShowEmotion(CharacterEmotions.Normal);
    }
}
