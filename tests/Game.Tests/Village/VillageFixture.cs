using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Scenes;
using GameEngine.Village;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Village;

/// <summary>
/// The real village scene on a headless host with the real rigs and tiny pictures, a scene loader that
/// outlives it (its rotation holds one stand-in game, "Game"), and a finger placed in world units.
/// </summary>
internal sealed class VillageFixture : IDisposable
{
    public const string GameScene = "Game";

    private readonly Finger _finger = new();

    public VillageFixture(CharacterName first = CharacterName.None, int width = 1280, int height = 720, float characterPosition = 0f, bool keyboard = false)
    {
        T = new TestHost(width, height);
        // What a run kept from an earlier visit (kept by the host, so each fixture starts a fresh run).
        VillageController.CharacterPosition = characterPosition;
        CharacterManager.FirstCharacter = first;
        CharacterFixture.UseRigs(T);
        T.Host.SetInputSource(_finger);
        T.Register(GameScene, _ => new GameObject("GameStandIn"));
        T.Register("Start", _ => { });
        T.Host.Scenes.LoadScene("Start");
        T.Host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            var loader = root.AddComponent<GameLoader>();
            loader.LoadScreen = screen;
            loader.GameScenes = [GameScene];
            if (keyboard) Keyboard = StartupObjects.BuildKeyboardPlay(T.Host);
        });
        T.Step();
        T.Register(VillageSceneBuilder.SceneName, scene => new VillageSceneBuilder().Build(scene));
        T.Host.Scenes.LoadScene(VillageSceneBuilder.SceneName);
        T.Step();
    }

    public TestHost T { get; }

    /// <summary>The keys standing in for the finger, when the fixture was asked for them.</summary>
    public GameEngine.Access.KeyboardPlay? Keyboard { get; private set; }

    /// <summary>The key goes down in the next poll and stays down until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key)
    {
        _finger.Pressed.Add(key);
        _finger.HeldKeys.Add(key);
    }

    public void KeyUp(Key key) => _finger.HeldKeys.Remove(key);

    /// <summary>A key pressed and released before the next poll, and that frame run.</summary>
    public void Press(Key key)
    {
        _finger.Pressed.Add(key);
        T.Step();
    }

    public VillageController Controller => VillageController.Instance!;

    public Character? Walker => VillageController.Current;

    public CharacterSelect Select => Controller.CharacterSelect;

    public string Scene => T.Host.Scenes.ActiveScene.Name;

    public GameObject Find(string name) => T.Host.Scenes.FindObject(name) ?? throw new InvalidOperationException($"no active '{name}'");

    public VillageHouse House(int n) => Find($"House{n}Door").GetComponentInParent<VillageHouse>()!;

    /// <summary>Puts the finger down at a world point this frame (and keeps it there).</summary>
    public void Down(Vector3 world)
    {
        var screen = T.Host.MainCamera!.WorldToScreen(world);
        _finger.Position = new Vector2(screen.X, screen.Y);
        _finger.Held = true;
    }

    public void Up() => _finger.Held = false;

    /// <summary>A press and release: down for this one frame, up from the next (a finger down in the last frame is lifted for a frame first).</summary>
    public void Tap(Vector3 world)
    {
        if (_finger.Held || _finger.WasHeld)
        {
            Up();
            T.Step();
        }
        Down(world);
        _finger.LiftAfterPoll = true;
        T.Step();
    }

    public void Tap(string name) => Tap(Centre(name));

    /// <summary>The world centre of an object's collider, where a tap on it lands.</summary>
    public Vector3 Centre(string name)
    {
        var screen = T.Host.ScreenPositionOf(name) ?? throw new InvalidOperationException($"no active '{name}'");
        return T.Host.MainCamera!.ScreenToWorld(screen);
    }

    /// <summary>Picks the friend on a point and lets the fall and the spring finish.</summary>
    public Character Pick(int point)
    {
        Tap($"SelectPoint{point}");
        Assert.True(T.StepUntil(() => Walker is not null && Controller.MoveState == VillageMoveState.Stay, 300));
        return Walker!;
    }

    public void Dispose() => T.Dispose();

    private sealed class Finger : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public bool LiftAfterPoll;
        public bool WasHeld;
        public readonly List<Key> Pressed = [];
        public readonly HashSet<Key> HeldKeys = [];

        public void Poll(RawInput input, int frame)
        {
            foreach (var key in Pressed) input.PressKey(key);
            Pressed.Clear();
            foreach (var key in HeldKeys) input.SetKeyHeld(key, true);
            input.PointerPosition = Position;
            input.PointerHeld = Held;
            WasHeld = Held;
            if (!LiftAfterPoll) return;
            Held = false;
            LiftAfterPoll = false;
        }
    }
}
