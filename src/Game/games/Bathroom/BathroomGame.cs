using System.Numerics;
using GameEngine.Access;
using GameEngine.Characters;
using GameEngine.Sounds;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.Games.Bathroom;

/// <summary>
/// The bath: both friends sit in the tub in swimsuits. One bath toy at a time floats there; dragged and
/// flung, it falls and bounces, and when it leaves the room another drops in from above. The soap held
/// over a friend makes bubbles at the finger and a laugh, and flies back to its dish when let go; the
/// shower slides along its rail and makes whoever is under it laugh. Free play: the home button ends it,
/// reporting the frames played.
/// </summary>
public sealed class BathroomGame : Behaviour, ITouchLayers
{
    public const float PickLength = 1000f;
    public const float SoapReturnSeconds = 0.33f;

    /// <summary>The soap's "happy" is not heard again until its clip and this much more have passed.</summary>
    public const float HappyRearm = 0.33f;

    /// <summary>How near, in x, the shower has to be to a friend's root to wash them.</summary>
    public const float ShowerReach = 2f;

    /// <summary>A toy beyond this in x, or below its negative in y, has left the room.</summary>
    public const float PlayArea = 10f;

    /// <summary>Where the soap comes to rest after every release, on its dish.</summary>
    public static readonly Vector3 SoapRest = new(0.7f, 1.6f, 0);

    // Two curves each (start, end-side control, start-side control, end); point 0 becomes the soap's place at release.
    public Vector3[] soap_right_path =
    [
        new(3.58f, -1.12f, 0), new(5.495f, 2.947f, 0), new(5.41f, -0.25f, 0), new(2.701f, 2.985f, 0),
        new(2.701f, 2.985f, 0), new(0.9346f, 1.9196f, 0), new(0.971f, 2.968f, 0), SoapRest,
    ];

    public Vector3[] soap_left_path =
    [
        new(-0.7f, -1.77f, 0), new(-4.66f, 1.25f, 0), new(-4.53f, 0.09000003f, 0), new(-1.43f, 2.68f, 0),
        new(-1.43f, 2.68f, 0), new(0.9346f, 1.9196f, 0), new(0.49f, 3.69f, 0), SoapRest,
    ];

    [ThreadStatic] internal static Character? firstCharacter;
    [ThreadStatic] internal static Character? secondCharacter;

    public Transform FirstCharacterRoot = null!;
    public Transform SecondCharacterRoot = null!;
    public float CharacterResize = 1f;
    public Transform[] Toys = [];
    public float ToyRespawn = 6f;
    public int ElementLayerMask = Physics2D.AllLayers;
    public int CharacterLayerMask = Physics2D.AllLayers;

    int ITouchLayers.PickMask => ElementLayerMask;

    int ITouchLayers.DropMask => CharacterLayerMask;

    public Transform SoapBubble = null!;
    public ParticleEmitter SoapBubbleEffect = null!;
    public CharacterName DefaultFirst = CharacterName.Squirrel;
    public CharacterName DefaultSecond = CharacterName.Bear;

    /// <summary>The name of the wash collider that belongs to the visited friend.</summary>
    public const string SecondCharacterCollider = "secondCharacterCollider";

    [NonSerialized] internal Transform? toyActive;
    [NonSerialized] internal ToyController? dragToy;
    [NonSerialized] internal Vector2 dragDelta;
    [NonSerialized] internal Vector2 dragLast;
    [NonSerialized] internal bool soapBubbleEmit;
    [NonSerialized] internal float happyDeltaDelay;
    [NonSerialized] internal Scene? scene;
    [NonSerialized] internal int timer;

    // Friends who already rest are not set to rest again: that would restart their idle every frame and cut their blinks.
    [NonSerialized] private bool _resting;
    [NonSerialized] private bool _returning;
    [NonSerialized] private ToyController? _flyingSoap;
    [NonSerialized] private Action? _soapLanded;

    protected override void OnStart()
    {
        // Defaults stand in for a scene started by itself, with nobody chosen or visited.
        var (first, second) = VisitCharacters.Resolve(CharacterManager.FirstCharacter, CharacterManager.SecondCharacter, DefaultFirst, DefaultSecond);
        firstCharacter = CharacterManager.GetCharacter(first);
        secondCharacter = CharacterManager.GetCharacter(second);
        scene = Scenes.ActiveScene;
        ApplyCharacter(FirstCharacterRoot, firstCharacter);
        ApplyCharacter(SecondCharacterRoot, secondCharacter);
        _resting = true;
        _soapLanded = SoapLanded;
        RespawnToy();
    }

    protected override void OnDestroy()
    {
        if (firstCharacter?.GameObject.Scene == GameObject.Scene) firstCharacter = null;
        if (secondCharacter?.GameObject.Scene == GameObject.Scene) secondCharacter = null;
    }

    protected override void ResetRuntimeState()
    {
        toyActive = null;
        dragToy = null;
        soapBubbleEmit = false;
        happyDeltaDelay = 0f;
        scene = null;
        timer = 0;
        _resting = false;
        _returning = false;
        _flyingSoap = null;
        _soapLanded = null;
    }

    /// <summary>What the home button calls: the play time to analytics, then back to the village.</summary>
    public void ReturnVillage()
    {
        // The button and the back key may both come in one frame; the time is reported and the village loaded once.
        if (_returning) return;
        _returning = true;
        var name = (scene ?? Scenes.ActiveScene).Name;
        Analytics.LogEvent(name, "Time", timer);
        Log.Info(name);
        Log.Info(timer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameLoader.LoadScene(SceneNames.Village);
    }

    protected override void OnUpdate()
    {
        timer++;

        if (toyActive is { } toy)
        {
            var at = toy.Position;
            if (at.Y < -PlayArea || at.X > PlayArea || at.X < -PlayArea)
            {
                // One still held is let go first: it may drop in again at once, and must fall, not hang.
                if (dragToy is { } held && held.Transform == toy)
                {
                    held.StopDrag(Vector2.Zero);
                    dragToy = null;
                }
                toy.GameObject.SetActive(false);
                RespawnToy();
            }
        }

        var input = Input;
        var touch = input.PointerWorldPosition;
        var t = new Vector2(touch.X, touch.Y);

        if (input.PointerDown && !input.PointerOverUi) Grab(t);
        if (input.PointerUp) Release();
        if ((input.PointerHeld || input.PointerDown) && dragToy is { } holding) Hold(holding, t);
    }

    private void Grab(Vector2 t)
    {
        var hit = TouchPick.At(Physics, t, ElementLayerMask);
        if (hit.Collider is null) return;
        dragToy = hit.Collider.GetComponent<ToyController>();
        if (dragToy is null) return;
        // A soap caught on its way home is the finger's now; its landing must not let it go.
        if (ReferenceEquals(dragToy, _flyingSoap)) _flyingSoap = null;
        var p = dragToy.StartDrag();
        dragLast = p;
        dragDelta = p - t;
    }

    private void Release()
    {
        if (dragToy is { } toy)
        {
            if (toy.Type == ToyType.Soap)
            {
                var soap = toy.position;
                var path = soap.X > 0 ? soap_right_path : soap_left_path;
                path[0] = new Vector3(soap, 0);
                _flyingSoap = toy;
                Tween.MovePath(toy.Transform, path, SoapReturnSeconds).OnComplete(_soapLanded!);
            }
            else
            {
                toy.StopDrag(toy.position - dragLast);
            }
            dragToy = null;
        }
        RestCharacters();
        soapBubbleEmit = false;
    }

    private void Hold(ToyController toy, Vector2 t)
    {
        dragLast = toy.position;
        toy.Move(t + dragDelta);
        if (toy.Type == ToyType.Soap) Soap(t);
        else if (toy.Type == ToyType.Shower) Shower(toy.position.X);
    }

    private void Soap(Vector2 t)
    {
        var hit = Physics.Raycast(t, Vector2.Zero, PickLength, CharacterLayerMask);
        if (hit.Collider is { } washed)
        {
            if (!soapBubbleEmit) SoapBubbleEffect.Pause();
            SoapBubble.Position = new Vector3(t, 0);
            if (!soapBubbleEmit)
            {
                SoapBubbleEffect.Play();
                var character = washed.Name == SecondCharacterCollider ? secondCharacter! : firstCharacter!;
                character.PlayAnim("WaterHappy");
                _resting = false;
                var now = Time.Time;
                if (happyDeltaDelay < now) happyDeltaDelay = now + GameSound.Play("happy") + HappyRearm;
            }
            soapBubbleEmit = true;
        }
        else if (soapBubbleEmit)
        {
            RestCharacters();
            soapBubbleEmit = false;
        }
    }

    private void Shower(float x)
    {
        var e = soapBubbleEmit;
        var nearFirst = MathF.Abs(x - FirstCharacterRoot.Position.X) < ShowerReach;
        if (nearFirst && !e) Laugh(firstCharacter!);
        if (MathF.Abs(x - SecondCharacterRoot.Position.X) < ShowerReach)
        {
            if (!e) Laugh(secondCharacter!);
            soapBubbleEmit = true;
            return;
        }
        soapBubbleEmit = nearFirst;
        if (!nearFirst) RestCharacters();
    }

    private void Laugh(Character character)
    {
        character.PlayAnim("WaterHappy");
        GameSound.Play("happy");
        _resting = false;
    }

    private void SoapLanded()
    {
        var soap = _flyingSoap;
        _flyingSoap = null;
        soap?.StopDrag(Vector2.Zero);
    }

    private void RestCharacters()
    {
        if (_resting) return;
        _resting = true;
        secondCharacter!.PlayAnim("Idle");
        secondCharacter.ShowEmotion(CharacterEmotions.Normal);
        firstCharacter!.PlayAnim("Idle");
        firstCharacter.ShowEmotion(CharacterEmotions.Normal);
    }

    private void ApplyCharacter(Transform root, Character character)
    {
        VisitCharacters.Apply(root, character, CharacterResize);
        character.SetSkin_Swimsuit();
    }

    private void RespawnToy()
    {
        var toy = Toys.PickRandom()!;
        toyActive = toy;
        toy.GameObject.SetActive(true);
        toy.Position = new Vector3(0, ToyRespawn, 0);
        if (toy.GameObject.GetComponent<Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
    }
}
