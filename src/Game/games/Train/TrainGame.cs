using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>
/// The train game: places the two friends by the track, lets the finger hold one train object at a time,
/// and walks its steps in order (a car to couple, a set of toys to load, … the train leaving, the way
/// back to the village). At most one step ends per frame.
/// </summary>
public sealed class TrainGame : Behaviour, ITouchLayers
{

    [ThreadStatic] internal static Character? firstCharacter;
    [ThreadStatic] internal static Character? secondCharacter;
    [ThreadStatic] private static Action? _playNormal;

    public Transform FirstCharacterRoot = null!;
    public Transform SecondCharacterRoot = null!;
    public float CharacterResize = 1f;

    [NonSerialized] internal TrainToyController? toyActive;
    public GameState[] States = [];
    [NonSerialized] internal int currentState;
    public int ToyMask = Physics2D.AllLayers;

    int ITouchLayers.PickMask => ToyMask;

    // The cars take the toys, and the cars are on the toys' own layer.
    int ITouchLayers.DropMask => ToyMask;

    /// <summary>Who plays when the scene was started directly, with nobody chosen or visited.</summary>
    public CharacterName DefaultFirst = CharacterName.Squirrel;
    public CharacterName DefaultSecond = CharacterName.Bear;

    [NonSerialized] private bool _returning;

    public GameState CurrentState => States[currentState];

    protected override void OnStart()
    {
        (firstCharacter, secondCharacter) = VisitCharacters.PlaceBoth(FirstCharacterRoot, SecondCharacterRoot, CharacterResize, DefaultFirst, DefaultSecond);
        currentState = 0;
        States[0].Begin();
    }

    protected override void OnDestroy()
    {
        // A cheer's pending return to normal may outlive the scene; it then finds nobody.
        if (firstCharacter?.GameObject.Scene == GameObject.Scene) firstCharacter = null;
        if (secondCharacter?.GameObject.Scene == GameObject.Scene) secondCharacter = null;
    }

    protected override void ResetRuntimeState()
    {
        toyActive = null;
        currentState = 0;
        _returning = false;
    }

    protected override void OnUpdate()
    {
        var input = Input;
        var p = input.PointerWorldPosition;
        Touch(input.PointerDown && !input.PointerOverUi, input.PointerUp, new Vector2(p.X, p.Y));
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
        if (down && TouchPick.At(Physics, point, ToyMask).Collider is { } hit)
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
        Rest(secondCharacter);
        Rest(firstCharacter);
    }

    public void ReturnVillage()
    {
        // The home button and the end step may both come; the village loads once.
        if (_returning) return;
        _returning = true;
        GameLoader.LoadScene(SceneNames.Village);
    }

    /// <summary>Both friends cheer; after <paramref name="time"/> seconds (when above 0) they are back to normal.</summary>
    public static void PlayHappy(float time)
    {
        if (firstCharacter is null || secondCharacter is null) return;
        firstCharacter.ShowEmotion(CharacterEmotions.Happy);
        secondCharacter.ShowEmotion(CharacterEmotions.Happy);
        firstCharacter.PlayAnim("Hello");
        secondCharacter.PlayAnim("Hello");
        GameSound.Play("happy");
        if (time > 0f) Tween.DelayedCall(time, _playNormal ??= PlayNormal);
    }

    public static void PlayNormal()
    {
        if (firstCharacter is null || secondCharacter is null) return;
        firstCharacter.ShowEmotion(CharacterEmotions.Normal);
        secondCharacter.ShowEmotion(CharacterEmotions.Normal);
        firstCharacter.PlayAnim("Idle");
        secondCharacter.PlayAnim("Idle");
    }

    private static void Rest(Character? character)
    {
        if (character is null) return;
        character.PlayAnim("Idle");
        character.ShowEmotion(CharacterEmotions.Normal);
    }
}
