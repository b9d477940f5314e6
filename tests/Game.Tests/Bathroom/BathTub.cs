using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games.Bathroom;
using GameEngine.Sounds;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Games;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Bathroom;

/// <summary>
/// The bathroom scene on a headless host, with a scene loader, the real rigs and stand-in pictures, a
/// finger placed in world units, and a sound service whose "happy" lasts one second (so its rearm can be
/// seen) while every other clip lasts long enough that live voices count its plays.
/// </summary>
internal sealed class BathTub : IDisposable
{
    public const float HappySeconds = 1f;

    private readonly Dictionary<string, AudioClip> _clips = [];
    private readonly int _eventsBefore;

    public BathTub()
    {
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(T);
        Analytics.Use(AnalyticsLog);
        Prefs.Use(null);
        CharacterManager.FirstCharacter = CharacterName.Rabbit;
        CharacterManager.SecondCharacter = CharacterName.Bear;
        Finger = new WorldFinger(T.Host);
        T.Host.SetInputSource(Finger);
        T.Register("Village", _ => new GameObject("MainCamera").AddComponent<Camera>());
        T.Host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            root.AddComponent<GameLoader>().LoadScreen = screen;
            var sound = new GameObject("GameSound").AddComponent<GameSound>();
            sound.clips = [.. new[] { "happy", "shower", "ui_tap" }.Select(Group)];
        });
        T.Host.Scenes.Register(new BathroomSceneBuilder());
        T.Host.Scenes.LoadScene(SceneNames.Bathroom);
        T.Step();
        Game = T.Host.Scenes.FindObject("Game")!.GetComponent<BathroomGame>()!;
        // The friends' first idle cross-fades in; an animator takes no new trigger until it has.
        T.Step(30);
        _eventsBefore = AnalyticsLog.ReadAll().Count;
    }

    public TestHost T { get; } = new();
    public AnalyticsLog AnalyticsLog { get; } = new();
    public WorldFinger Finger { get; }
    public BathroomGame Game { get; }
    public Character First => BathroomGame.firstCharacter!;
    public Character Second => BathroomGame.secondCharacter!;
    public ToyController Soap => Find<ToyController>(BathroomSceneBuilder.SoapName);
    public ShowerController Shower => Find<ShowerController>(BathroomSceneBuilder.ShowerName);
    public Transform Toy => Game.toyActive!;

    public IReadOnlyList<AnalyticsEvent> Events => [.. AnalyticsLog.ReadAll().Skip(_eventsBefore)];

    public T1 Find<T1>(string name) where T1 : class => T.Host.Scenes.FindObject(name)!.GetComponent<T1>()!;

    /// <summary>Live voices of a group: every play of a long one-shot, and a loop while it sounds.</summary>
    public int Heard(string group) => T.Backend.Audio.VoicesOf(_clips[group]);

    /// <summary>Puts the finger down on a thing's picking collider and runs that frame.</summary>
    public void Grab(Component thing)
    {
        var c = thing.GameObject.GetComponent<Collider2D>()!.Bounds;
        Finger.Press(new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2));
        T.Step();
    }

    public void MoveTo(Vector2 world, int frames = 1)
    {
        Finger.MoveTo(world);
        T.Step(frames);
    }

    /// <summary>Moves the finger so that what it holds is at that point.</summary>
    public void Carry(Vector2 to, int frames = 1) => MoveTo(to - Game.dragDelta, frames);

    public void Release()
    {
        Finger.Lift();
        T.Step();
    }

    public static bool Washed(Character c) => c.Animator.IsTriggerSet("WaterHappy") || c.Animator.CurrentStateName == "WaterHappy";

    public static bool Resting(Character c) => c.LastEmotion == CharacterEmotions.Normal && (c.Animator.IsTriggerSet("Idle") || c.Animator.CurrentStateName == "Idle");

    public void Dispose()
    {
        Analytics.Use(null);
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        T.Dispose();
        AnalyticsLog.Dispose();
    }

    private GameSoundGroup Group(string name)
    {
        var seconds = name == "happy" ? HappySeconds : 100f;
        var clip = AudioClip.Create(name, 100, 1, new short[(int)(100 * seconds)]);
        _clips[name] = clip;
        return new GameSoundGroup { name = name, clips = [clip], SelfChannel = name == "shower", Loop = name == "shower" };
    }
}
