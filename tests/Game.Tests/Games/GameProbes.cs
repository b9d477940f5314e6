/*
 * Records in which order a game calls its hooks, its states and its draggable objects.
 * ProbeScene.Build makes the scene and hands its one list to the game, both states and the box, so
 * their entries stand in true call order. The tests clear the list, step the host and compare what
 * was added. The container and the states' Complete flag let a test steer which state follows and
 * when.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Games;

/// <summary>A game, states and a draggable object that write every call into one shared list.</summary>
internal sealed class ProbeGame : GameEngine.Games.Game
{
    public List<string> Calls = [];
    public ProbeContainer Container = new();

    /// <summary>
    /// Supplies the fields a scene would otherwise set; it has to run before the game's first
    /// frame, which places the characters under these roots.
    /// </summary>
    public void SetUp(Transform first, Transform second, float resize)
    {
        FirstCharacterRoot = first;
        SecondCharacterRoot = second;
        CharacterResize = resize;
        RaycastMask = 1;
    }

    protected override void Init() => Calls.Add("Init");

    protected override void DoMouseDown(Transform hit) => Calls.Add("DoMouseDown " + hit.GameObject.Name);

    protected override void DoUpdate() => Calls.Add("DoUpdate");

    protected override void DoMouseUp(Transform hit) => Calls.Add("DoMouseUp " + hit.GameObject.Name);

    protected override GameStateContainer GetStateContainer() => Container;
}

internal sealed class ProbeContainer : GameStateContainer
{
    public GameState Start = null!;
    public GameState End = null!;
    /// <summary>
    /// By default a state names itself as the next one, so completing it changes nothing until a
    /// test puts in another rule.
    /// </summary>
    public Func<GameState, GameState> Next = s => s;

    public override GameState GetStartState() => Start;

    public override GameState GetEndState() => End;

    public override GameState NextState(GameState current) => Next(current);
}

internal sealed class ProbeState : GameState
{
    public List<string> Calls = [];
    /// <summary>
    /// Set by the test; while it is false the game stays in this state.
    /// </summary>
    public bool Complete;

    /// <summary>
    /// The name is that of the object the state sits on, which gives entries such as "Begin A".
    /// </summary>
    public override void Begin() => Calls.Add("Begin " + Name);

    public override void End() => Calls.Add("End " + Name);

    public override bool CheckComplete() => Complete;
}

/// <summary>
/// Notes each call before passing it on, so the entry comes ahead of anything the base call adds,
/// and the box is still truly dragged.
/// </summary>
internal sealed class ProbeDraggable : DraggedObject
{
    public List<string> Calls = [];

    public override void MoveUpdate(Vector2 pos)
    {
        Calls.Add("MoveUpdate");
        base.MoveUpdate(pos);
    }

    public override void StartDrag()
    {
        Calls.Add("StartDrag");
        base.StartDrag();
    }

    public override void StopDrag()
    {
        Calls.Add("StopDrag");
        base.StopDrag();
    }
}

/// <summary>The probe scene: a camera, the roster, two roots, the game with two states and the end state, a box to drag and a wall.</summary>
internal sealed class ProbeScene
{
    public ProbeGame Game = null!;
    public ProbeState A = null!;
    public ProbeState B = null!;
    public EndGameState End = null!;
    public ProbeDraggable Box = null!;
    public GameObject Wall = null!;
    public Transform FirstRoot = null!;
    public Transform SecondRoot = null!;

    /// <summary>
    /// Has no setter, because game, states and box hold this same list: it is emptied between
    /// frames, and a new list would no longer receive their calls.
    /// </summary>
    public List<string> Calls { get; } = [];

    public static readonly Vector2 BoxAt = new(-3, 0);
    public static readonly Vector2 WallAt = new(3, 0);
    /// <summary>
    /// Box and wall reach half a unit from their middles, at x -3 and 3, so a touch here hits
    /// neither.
    /// </summary>
    public static readonly Vector2 Empty = new(0, 3);

    public void Build(Scene scene)
    {
        new GameObject("MainCamera").AddComponent<Camera>();
        RosterBuilder.Build(scene.Host.Assets);
        FirstRoot = new GameObject("FirstRoot").Transform;
        FirstRoot.Position = new Vector3(-4, -1, 0);
        SecondRoot = new GameObject("SecondRoot").Transform;
        SecondRoot.Position = new Vector3(4, -1, 0);

        var states = new GameObject("States");
        A = Probe(new GameObject("A", states.Transform));
        B = Probe(new GameObject("B", states.Transform));
        // A real end state and not a probe, so entering or leaving it writes nothing to the list.
        End = new GameObject("End", states.Transform).AddComponent<EndGameState>();

        Game = new GameObject("Game").AddComponent<ProbeGame>();
        Game.SetUp(FirstRoot, SecondRoot, 0.9f);
        Game.Calls = Calls;
        Game.Container.Start = A;
        // State B is not wired in: a test reaches it only by changing Next.
        Game.Container.End = End;

        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(BoxAt, 0);
        // Kinematic, so gravity doesn't carry the box away from the point the touches aim at.
        box.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        box.AddComponent<BoxCollider2D>().Size = Vector2.One;
        Box = box.AddComponent<ProbeDraggable>();
        Box.Calls = Calls;
        Box.speed = 5f;

        Wall = new GameObject("Wall");
        Wall.Transform.Position = new Vector3(WallAt, 0);
        Wall.AddComponent<BoxCollider2D>().Size = Vector2.One;
    }

    private ProbeState Probe(GameObject obj)
    {
        var state = obj.AddComponent<ProbeState>();
        state.Calls = Calls;
        return state;
    }
}
