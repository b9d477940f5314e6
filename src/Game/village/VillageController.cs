using System.Numerics;
using GameEngine.Characters;
using GameEngine.Sounds;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>
/// Runs the village: the walker moves freely inside a central zone and the street scrolls under it
/// beyond; stopped outside the zone, walker and street spring back together. Places the walker and the
/// residents (or shows the selection), takes the taps, and ends the door and balloon journeys.
/// </summary>
public sealed class VillageController : Behaviour
{
    /// <summary>Name of the marker that rides on the walking character, for scripts and tests.</summary>
    public const string WalkerName = "Walker";

    public const float StreetY = -2.3f;
    public const float WalkerScale = 1.2f;
    public const int WalkerOrder = 60;

    /// <summary>World x of the walking character; kept across scene changes.</summary>
    public static float CharacterPosition
    {
        get => Visit?.CharacterPosition ?? 0;
        set
        {
            if (Visit is { } visit) visit.CharacterPosition = value;
        }
    }

    /// <summary>The walking character; absent while the selection shows or a picked friend is still falling.</summary>
    public static Character? Current => Instance?._current;

    /// <summary>World x of the houses layer's first piece, kept to restore the street's scroll.</summary>
    public static float HouseDelta => Visit?.HouseDelta ?? 0;

    private static float _houseDelta
    {
        get => HouseDelta;
        set
        {
            if (Visit is { } visit) visit.HouseDelta = value;
        }
    }

    public ShowAds showAds = null!;

    /// <summary>The controller of the current village scene on this thread's host.</summary>
    public static VillageController? Instance => GameHost.Current?.Instances.Get<VillageController>();

    /// <summary>
    /// One record per host, made on first use. Without a current host it is null: positions then
    /// read 0 and writes are dropped.
    /// </summary>
    private static VillageVisit? Visit => GameHost.Current?.Instances.GetOrAdd(static () => new VillageVisit());

    /// <summary>
    /// The width to height ratio at which OnStart leaves the distance limits unscaled.
    /// </summary>
    private const float WH = 1.25f;

    internal BackgroundSettings Houses = new();
    internal BackgroundSettings Bushes = new();
    internal BackgroundSettings Trees = new();
    internal BackgroundSettings TreeShadows = new();
    internal BackgroundSettings Clouds = new();

    public Transform CameraRoot = null!;
    public CharacterSelect CharacterSelect = null!;
    /// <summary>
    /// Base pace in world units per second: tripled on the first stretch of a walk, divided by 1.5
    /// in the spring, a fifth for idly drifting clouds.
    /// </summary>
    public float Speed;
    /// <summary>
    /// World x the walker heads for. It marks a spot on the street, so it shifts along while the
    /// street scrolls.
    /// </summary>
    public float MovePosition;
    public float MaxMovePosition;
    /// <summary>
    /// Half the width of the central zone: the spring ends once the walker's x lies between minus
    /// and plus this value.
    /// </summary>
    public float StopPosition;
    public BalloonController Balloon = null!;
    public VillageHouse[] VillageHouses = [];

    /// <summary>The end of the play time; null in a village without one.</summary>
    public VillageBedtime? Bedtime;

    private VillageMoveState moveState = VillageMoveState.Stay;
    /// <summary>
    /// 1 for right, -1 for left. The street moves by its negative, in the scroll and in the spring
    /// alike.
    /// </summary>
    private int moveDirection;
    public bool doorEvent;
    public bool ballonEvent;

    private GameObject _walkerMark = null!;
    private Character? _current;

    public VillageMoveState MoveState => moveState;

    /// <summary>Sets the five street layers (the scene builder's job).</summary>
    internal void SetLayers(BackgroundSettings houses, BackgroundSettings bushes, BackgroundSettings trees, BackgroundSettings treeShadows, BackgroundSettings clouds)
    {
        // Must happen before OnStart, which initialises these layers and reads the first house's
        // position.
        Houses = houses;
        Bushes = bushes;
        Trees = trees;
        TreeShadows = treeShadows;
        Clouds = clouds;
    }

    protected override void OnCreate()
    {
        // The host forgets it when it is destroyed, with its scene.
        Host.Instances.Set(this);
        _walkerMark = new GameObject(WalkerName, Transform);
        _walkerMark.SetActive(false);
    }

    protected override void OnStart()
    {
        Houses.Init();
        Bushes.Init();
        Trees.Init();
        TreeShadows.Init();
        Clouds.Init();
        if (CharacterManager.FirstCharacter == CharacterName.None)
        {
            StartCharacterSelect();
            _houseDelta = FirstHouseX;
        }
        else
        {
            SetCharacter(CharacterManager.GetCharacter(CharacterManager.FirstCharacter), true);
            // Shifts the houses by saved minus current x: with the first piece at -10 and -14
            // saved, the move is -4.
            Houses.Move(-(FirstHouseX - _houseDelta));
        }
        // The cast keeps the division from truncating. A 1600 by 800 viewport gives 2 / 1.25 =
        // 1.6, so a wider view gets a wider zone and longer walks.
        var f = (float)Host.ViewportRect.Width / Host.ViewportRect.Height / WH;
        MovePosition *= f;
        MaxMovePosition *= f;
        StopPosition *= f;
        doorEvent = false;
        ballonEvent = false;
    }

    /// <summary>
    /// With instance true the walker stands at its saved x at once; otherwise it falls for a second
    /// from where it is and becomes current only on landing, so taps cannot move it in mid-air.
    /// </summary>
    public void SetCharacter(Character ch, bool instance)
    {
        ch.SetSortingOrder(WalkerOrder);
        ch.Transform.SetParent(null);
        var p = ch.Transform.Position;
        if (instance)
        {
            ch.PlayAnim_Idle();
            ch.Transform.LocalScale = new Vector3(WalkerScale);
            ch.Transform.Position = new Vector3(CharacterPosition, StreetY, p.Z);
            SetCurrent(ch);
        }
        else
        {
            ch.PlayAnim("Falling");
            Tween.Scale(ch.Transform, new Vector3(WalkerScale), 1f);
            Tween.Move(ch.Transform, new Vector3(p.X, StreetY, p.Z), 1f).OnComplete(() =>
            {
                SetCurrent(ch);
                ch.PlayAnim_Idle();
                CharacterPosition = ch.Transform.Position.X;
                // The spring moves against this direction, so it must point to the side the friend
                // landed on for walker and street to go back towards 0.
                moveDirection = CharacterPosition > 0 ? 1 : -1;
                moveState = VillageMoveState.MoveSpring;
            });
            var root = CameraRoot;
            var z = root.Position.Z;
            Tween.Move(root, new Vector3(0, 0, z), 1f);
        }
        var residents = CharacterManager.GetCharacters(ch.Name);
        // Stops at the shorter list, so spare residents get no house and spare houses keep what
        // they had.
        for (var i = 0; i < residents.Length && i < VillageHouses.Length; i++) VillageHouses[i].SetCharacter(residents[i]);
        Balloon.ResetBalloon();
    }

    public void StartCharacterSelect()
    {
        SetCurrent(null);
        CameraRoot.Position = new Vector3(0, 25, 0);
        CharacterSelect.InitCharacterSelect();
        Balloon.ResetBalloon();
        ballonEvent = false;
    }

    public void Reposition() => OnStart();

    public void MoveCharacterToDoor(float x)
    {
        MoveScene(x);
        doorEvent = true;
    }

    public void MoveCharacterToBalloon()
    {
        if (ballonEvent) return;
        ballonEvent = true;
        MoveScene(Balloon.Transform.Position.X);
    }

    public static void LoadRandomGame() => GameLoader.LoadRandomGameScene();

    /// <summary>
    /// Needs a current walker. Sets target, direction and facing; a target equal to the present x
    /// counts as left.
    /// </summary>
    private void MoveScene(float x)
    {
        var walker = _current!;
        walker.FreeLookEye();
        MovePosition = x;
        moveState = VillageMoveState.MoveCharacter;
        if (CharacterPosition < x)
        {
            moveDirection = 1;
            walker.Transform.EulerAngles = Vector3.Zero;
        }
        else
        {
            moveDirection = -1;
            walker.Transform.EulerAngles = new Vector3(0, 180, 0);
        }
        walker.PlayAnim_Move();
    }

    private void FixCharacterMovePosition()
    {
        // A long frame can carry the walker past its target, so it is pulled back onto it.
        if (moveDirection > 0 && CharacterPosition > MovePosition) CharacterPosition = MovePosition;
        if (moveDirection < 0 && CharacterPosition < MovePosition) CharacterPosition = MovePosition;
    }

    protected override void OnUpdate()
    {
        if (_current is null) return;
        var dt = Time.DeltaTime;
        if (Input.PointerDown && !Input.PointerOverUi)
        {
            if (Bedtime is { HoldsTaps: true }) Bedtime.Tap();
            else if (!doorEvent && !ballonEvent) Touch();
        }

        var walker = _current;
        var start = walker.Transform.Position;
        // The transform is the truth at the start of a frame; the steps below change the saved x
        // and write it back.
        CharacterPosition = start.X;

        if (moveState == VillageMoveState.MoveCharacter)
        {
            walker.AnimSpeed = 2;
            CharacterPosition += Speed * moveDirection * dt * 3;
            FixCharacterMovePosition();
            WriteX(start);
            // The nearer of target and zone edge: with StopPosition 2 and a target of 5 the walker
            // goes alone to 2, and the street takes over in this same frame.
            var h = moveDirection > 0
                ? (StopPosition < MovePosition ? StopPosition : MovePosition)
                : (MovePosition < -StopPosition ? -StopPosition : MovePosition);
            if (moveDirection > 0 ? CharacterPosition >= h : CharacterPosition <= h) moveState = VillageMoveState.MoveScene;
        }

        if (moveState == VillageMoveState.MoveScene)
        {
            var d = Speed * dt * -moveDirection;
            // The target rides with the street while the walker comes to meet it, so the gap
            // closes at twice Speed: from 2 to a target of 5 they meet at 3.5.
            MovePosition += d;
            if (moveDirection > 0 ? CharacterPosition < MovePosition : CharacterPosition > MovePosition)
            {
                CharacterPosition += Speed * moveDirection * dt;
                FixCharacterMovePosition();
                WriteX(start);
            }
            else if (!Input.PointerHeld || doorEvent || ballonEvent || Bedtime is { HoldsTaps: true })
            {
                moveState = VillageMoveState.MoveSpring;
                EndWalk(walker);
            }
            walker.AnimSpeed = 1;
            MoveStreet(d);
            Clouds.Move(d);
        }
        else
        {
            Clouds.Move(Speed * dt * 0.2f);
        }

        if (moveState == VillageMoveState.MoveSpring)
        {
            walker.AnimSpeed = 1;
            if (MathF.Abs(CharacterPosition) <= StopPosition)
            {
                moveState = VillageMoveState.Stay;
            }
            else
            {
                // Walker and street shift by the same amount, so it stays on its spot of the
                // street while both slide back.
                var s = Speed * dt * -moveDirection / 1.5f;
                MoveStreet(s);
                CharacterPosition += s;
                WriteX(start);
            }
        }
    }

    private void Touch()
    {
        var p = TouchPick.Finger(Input);
        var hit = TouchPick.Under(Physics, p);
        var x = p.X;
        if (hit?.GameObject.GetComponent<VillageSceneTrigger>() is { Type: VillageTriggerType.Tap } trigger)
        {
            // The walker goes up to a tapped window or prop and stops beside it, so what it does stays in view.
            x = Beside(hit.Bounds);
            trigger.RaiseEnter();
            if (trigger.BlockCharacterControl)
            {
                if (trigger.EyeTarget is { } eye && _current is { } walker) walker.LookTargetEye(eye, true);
                return;
            }
        }
        // A door or balloon tap above may have started a journey; the walk is theirs now.
        if (doorEvent || ballonEvent || _current is null) return;
        if (x > 0 && x > MaxMovePosition && CharacterPosition < MaxMovePosition) x = MaxMovePosition;
        if (x < 0 && x < -MaxMovePosition && CharacterPosition > -MaxMovePosition) x = -MaxMovePosition;
        MoveScene(x);
    }

    /// <summary>Clear of a thing the walker has come to: its half width and about half the walker's from its middle.</summary>
    public const float BesideClearance = 0.9f;

    private float Beside(RectangleF bounds)
    {
        var centre = bounds.X + bounds.Width / 2;
        var away = bounds.Width / 2 + BesideClearance;
        return CharacterPosition <= centre ? centre - away : centre + away;
    }

    private void EndWalk(Character walker)
    {
        if (doorEvent)
        {
            walker.Transform.EulerAngles = new Vector3(0, 180, 0);
            walker.PlayAnim("Hello");
            GameSound.Play("character_hello", 0.3f);
            showAds.DestroyAds();
        }
        else if (ballonEvent)
        {
            walker.PlayAnim("JumpToBalloon");
            Balloon.Launch(walker);
        }
        else
        {
            walker.PlayAnim_Idle();
        }
    }

    private void MoveStreet(float d)
    {
        Houses.Move(d);
        // Saved after every step, so leaving the scene at any moment keeps the latest scroll.
        _houseDelta = FirstHouseX;
        Bushes.Move(d);
        Trees.Move(d);
        TreeShadows.Move(d);
    }

    private void WriteX(Vector3 start) => _current!.Transform.Position = new Vector3(CharacterPosition, start.Y, start.Z);

    private float FirstHouseX => Houses.Elements.Length > 0 ? Houses.Elements[0].Transform.Position.X : 0;

    // The marker rides on the walker at about its middle, so scripts find the walking character by one name.
    private void SetCurrent(Character? ch)
    {
        _current = ch;
        if (ch is null)
        {
            _walkerMark.Transform.SetParent(Transform, false);
            _walkerMark.SetActive(false);
            return;
        }
        _walkerMark.Transform.SetParent(ch.Transform, false);
        // Local units: at WalkerScale this is 1.44 world units above the walker's origin.
        _walkerMark.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        _walkerMark.SetActive(true);
    }
}
