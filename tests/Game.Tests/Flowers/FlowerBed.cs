using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games.Flowers;
using GameEngine.Sounds;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Games;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Flowers;

/// <summary>
/// The flowers scene on a headless host, with a scene loader, a sound service whose clips are long enough
/// to count every play, the real rigs and stand-in pictures, and a finger placed in world units.
/// </summary>
internal sealed class FlowerBed : IDisposable
{
    private readonly Dictionary<string, AudioClip> _clips = [];
    private readonly WorldFinger _finger;
    private readonly int _eventsBefore;

    public FlowerBed()
    {
        CharacterFixture.UseRigs(T);
        Analytics.Use(AnalyticsLog);
        Prefs.Use(null);
        CharacterManager.FirstCharacter = CharacterName.Rabbit;
        CharacterManager.SecondCharacter = CharacterName.Bear;
        _finger = new WorldFinger(T.Host);
        T.Host.SetInputSource(_finger);
        T.Register("Village", _ => new GameObject("MainCamera").AddComponent<Camera>());
        T.Host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            root.AddComponent<GameLoader>().LoadScreen = screen;
            var sound = new GameObject("GameSound").AddComponent<GameSound>();
            sound.clips = [.. new[] { "happy", "grow", "grow_complete", "wateringcan" }.Select(Group)];
        });
        T.Host.Scenes.Register(new FlowersSceneBuilder());
        T.Host.Scenes.LoadScene(SceneNames.Flowers);
        T.Step();
        Game = T.Host.Scenes.FindObject("Game")!.GetComponent<FlowersGame>()!;
        // The friends' first idle cross-fades in; an animator takes no new trigger until it has.
        T.Step(30);
        _eventsBefore = AnalyticsLog.ReadAll().Count;
    }

    public TestHost T { get; } = new();
    public AnalyticsLog AnalyticsLog { get; } = new();
    public FlowersGame Game { get; private set; } = null!;
    public FlowerController Flower => Game.flowerActive;
    public Transform Can => Game.WateringcanTrigger.Parent!;
    public Character First => FlowersGame.firstCharacter!;
    public Character Second => FlowersGame.secondCharacter!;
    public float FirstX => Game.FirstCharacterRoot.Position.X;
    public float SecondX => Game.SecondCharacterRoot.Position.X;

    /// <summary>The analytics events since the game began (the loader's start events left out).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => [.. AnalyticsLog.ReadAll().Skip(_eventsBefore)];

    /// <summary>Live voices of a group: every play of a one-shot, and the loop while it sounds.</summary>
    public int Heard(string group) => T.Backend.Audio.VoicesOf(_clips[group]);

    /// <summary>Touches the can and holds it so that its spout is above x (at a height clear of everything).</summary>
    public void GrabCan(float spoutX = 6f)
    {
        var can = Can.Position;
        _finger.Press(new Vector2(can.X + 0.2f, can.Y + 0.5f));
        T.Step();
        SpoutTo(spoutX);
    }

    /// <summary>Moves the held can so its spout is above x, and runs that frame.</summary>
    public void SpoutTo(float x, int frames = 1)
    {
        var offset = Game.WateringcanTrigger.Position.X - _finger.World.X;
        _finger.MoveTo(new Vector2(x - offset, 1f));
        T.Step(frames);
    }

    public void Release()
    {
        _finger.Lift();
        T.Step();
    }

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
        // A hundred seconds: no one-shot ends during a test, so live voices count the plays.
        var clip = AudioClip.Create(name, 100, 1, new short[100 * 100]);
        _clips[name] = clip;
        return new GameSoundGroup { name = name, clips = [clip], SelfChannel = name == "wateringcan", Loop = name == "wateringcan" };
    }
}
