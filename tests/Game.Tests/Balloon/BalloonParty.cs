using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games.Balloon;
using GameEngine.Sounds;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Games;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Balloon;

/// <summary>
/// The balloon scene on a headless host, with a scene loader, the real rigs, stand-in pictures and the
/// balloon sounds at the lengths the game times by; touches are placed in world units.
/// </summary>
internal sealed class BalloonParty : IDisposable
{
    public const float PumpingSeconds = 2f;
    public const float BreakingSeconds = 1.5f;
    public const float TakeoffSeconds = 2f;

    private readonly Dictionary<string, AudioClip> _clips = [];

    public BalloonParty(Action<BalloonGame>? beforeStart = null)
    {
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(T);
        Analytics.Use(AnalyticsLog);
        Prefs.Use(null);
        CharacterManager.FirstCharacter = CharacterName.Fox;
        CharacterManager.SecondCharacter = CharacterName.Rabbit;
        T.Register("Village", _ => new GameObject("MainCamera").AddComponent<Camera>());
        T.Host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            root.AddComponent<GameLoader>().LoadScreen = screen;
            var sound = new GameObject("GameSound").AddComponent<GameSound>();
            sound.clips =
            [
                Group("balloon_pumping", PumpingSeconds), Group("balloon_breaking", BreakingSeconds),
                Group("balloon_takeoff", TakeoffSeconds), Group("balloon_boom", 0.5f), Group("happy", 100f),
                Group("balloon_squeak", 100f),
            ];
        });
        T.Host.Scenes.Register(new BalloonSceneBuilder());
        // Built but not started yet: the game's start sees what the test changes here.
        void Built(Scene from, Scene to) => beforeStart?.Invoke(T.Host.Scenes.FindObject("Game")!.GetComponent<BalloonGame>()!);
        T.Host.Scenes.ActiveSceneChanged += Built;
        T.Host.Scenes.LoadScene(SceneNames.Balloon);
        T.Step();
        T.Host.Scenes.ActiveSceneChanged -= Built;
        Game = T.Host.Scenes.FindObject("Game")!.GetComponent<BalloonGame>()!;
    }

    public TestHost T { get; } = new();
    public AnalyticsLog AnalyticsLog { get; } = new();
    public BalloonGame Game { get; }
    public Character First => BalloonGame.firstCharacter!;
    public Character Second => BalloonGame.secondCharacter!;

    /// <summary>The balloons by their place on the table, left to right.</summary>
    public BalloonController Balloon(int n) => T.Host.Scenes.FindObject(BalloonSceneBuilder.TableBalloonName(n))!.GetComponent<BalloonController>()!;

    public float Now => T.Host.Time.Time;

    /// <summary>The frames the game reported at its end; the loader's own start-up report of the first scene comes before it.</summary>
    public int GameTimeReported()
    {
        var reports = AnalyticsLog.ReadAll().Where(e => e.Name == SceneNames.Balloon && e.Parameter == "Time").ToList();
        Assert.Equal(2, reports.Count);
        return (int)reports[^1].Value;
    }

    /// <summary>Plays of a group that still sound.</summary>
    public int Heard(string group) => T.Backend.Audio.VoicesOf(_clips[group]);

    /// <summary>Presses the balloon's body, holds it for the frames given and lets go (0: a tap in one frame is not possible by script; 1 is the shortest).</summary>
    public void Hold(BalloonController balloon, int frames)
    {
        var at = BodyCentre(balloon);
        WorldTouch.Play(T.Host, (1, "down", at), (1 + frames, "up", at));
        T.Step(frames + 1);
    }

    /// <summary>Presses the balloon and holds it until it is full, running only the frame of the press.</summary>
    public void Pump(BalloonController balloon)
    {
        var at = BodyCentre(balloon);
        WorldTouch.Play(T.Host, (1, "down", at), (2 + (int)(PumpingSeconds * 60), "up", at));
        T.Step();
    }

    public void Tap(BalloonController balloon) => Hold(balloon, 1);

    public static Vector2 BodyCentre(BalloonController balloon)
    {
        var c = balloon.Balloon.GetComponent<CircleCollider2D>()!;
        return c.Bounds.Center;
    }

    public void Dispose()
    {
        Analytics.Use(null);
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        T.Dispose();
        AnalyticsLog.Dispose();
    }

    private GameSoundGroup Group(string name, float seconds)
    {
        var clip = AudioClip.Create(name, 100, 1, new short[(int)(seconds * 100)]);
        _clips[name] = clip;
        return new GameSoundGroup { name = name, clips = [clip] };
    }
}
