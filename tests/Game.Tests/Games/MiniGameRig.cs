using GameEngine;
using GameEngine.Characters;
using GameEngine.Sounds;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Games;

/// <summary>
/// A mini-game scene on a headless host as a visit opens it: a scene loader with a village to go back
/// to, a sound service with clips of chosen lengths, analytics in a log of its own, the real rigs with
/// stand-in pictures, the rabbit visiting the bear, and a finger placed in world units.
/// </summary>
internal abstract class MiniGameRig : IDisposable
{
    /// <summary>Long enough that no one-shot ends during a test, so live voices count the plays.</summary>
    public const float LongClip = 100f;

    private readonly Dictionary<string, AudioClip> _clips = [];
    private int _eventsBefore;

    protected MiniGameRig()
    {
        CharacterFixture.UseRigs(T);
        Analytics.Use(AnalyticsLog);
        Prefs.Use(null);
        CharacterManager.FirstCharacter = CharacterName.Rabbit;
        CharacterManager.SecondCharacter = CharacterName.Bear;
        Finger = new WorldFinger(T.Host);
        T.Host.SetInputSource(Finger);
        T.Register("Village", _ => new GameObject("MainCamera").AddComponent<Camera>());
    }

    public TestHost T { get; } = new();
    public AnalyticsLog AnalyticsLog { get; } = new();
    public WorldFinger Finger { get; }

    /// <summary>The analytics events since the game began (the loader's start events left out).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => [.. AnalyticsLog.ReadAll().Skip(_eventsBefore)];

    /// <summary>Live voices of a group: every play of a long one-shot, and a loop while it sounds.</summary>
    public int Heard(string group) => T.Backend.Audio.VoicesOf(_clips[group]);

    /// <summary>Loads the scene and runs until the friends' first idle has faded in (an animator takes no new trigger before).</summary>
    protected void Open(SceneDefinition scene, params (string Group, float Seconds, bool Loop)[] sounds)
    {
        T.Host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            root.AddComponent<GameLoader>().LoadScreen = screen;
            var sound = new GameObject("GameSound").AddComponent<GameSound>();
            sound.clips = [.. sounds.Select(Group)];
        });
        T.Host.Scenes.Register(scene);
        T.Host.Scenes.LoadScene(scene.Name);
        T.Step(31);
        _eventsBefore = AnalyticsLog.ReadAll().Count;
    }

    public void Dispose()
    {
        Analytics.Use(null);
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        T.Dispose();
        AnalyticsLog.Dispose();
    }

    private GameSoundGroup Group((string Group, float Seconds, bool Loop) sound)
    {
        var clip = AudioClip.Create(sound.Group, 100, 1, new short[(int)(100 * sound.Seconds)]);
        _clips[sound.Group] = clip;
        return new GameSoundGroup { name = sound.Group, clips = [clip], SelfChannel = sound.Loop, Loop = sound.Loop };
    }
}
