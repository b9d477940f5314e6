using System.Numerics;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine;

/// <summary>
/// Lives for the whole run: slides the load screen over every scene change after the first, loads the
/// named scene or the next of a shuffled rotation of game scenes, and sends the start and load events.
/// </summary>
public sealed class GameLoader : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public static readonly Vector2 Covering = Vector2.Zero;
    public static readonly Vector2 Parked = new(-2000f, 0f);

    private static GameLoader? loader;

    public RectTransform LoadScreen = null!;
    public string[] GameScenes = [];

    private int sceneIndex;
    private string lastScene = "";

    /// <summary>The running loader, for tests and tools.</summary>
    public static GameLoader? Instance => loader;

    public int SceneIndex => sceneIndex;

    protected override void OnCreate() => loader = this;

    protected override void OnStart()
    {
        GameObject.KeepAlive();
        Analytics.LogEvent("Start", "Into", 0);
        LoadScreen.GameObject.SetActive(false);
        Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        GameScenes.Shuffle();
        lastScene = Scenes.ActiveScene.Name;
        Analytics.LogEvent(Scenes.ActiveScene.Name, "Time", GameRandom.Range(100, 200));
    }

    protected override void OnDestroy()
    {
        Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        if (loader == this) loader = null;
    }

    /// <summary>Covers the screen, then loads the scene; the "Load" event goes at once.</summary>
    public static void LoadScene(string scene)
    {
        var current = loader ?? throw new InvalidOperationException("No scene loader is running.");
        current.SlideIn(() => current.Scenes.LoadScene(scene));
        Analytics.LogEvent(scene, "Load", 0);
        Log.Info(scene);
    }

    /// <summary>Covers the screen, then loads the next game of the rotation.</summary>
    public static void LoadRandomGameScene()
    {
        var current = loader ?? throw new InvalidOperationException("No scene loader is running.");
        current.SlideIn(OnLoadGameScene);
    }

    private static void OnLoadGameScene()
    {
        var current = loader!;
        current.Scenes.LoadScene(current.GameScenes[current.sceneIndex]);
        current.sceneIndex++;
        if (current.sceneIndex >= current.GameScenes.Length)
        {
            current.GameScenes.Shuffle();
            current.sceneIndex = 0;
        }
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (lastScene != IntroScene.SceneName)
        {
            LoadScreen.GameObject.SetActive(true);
            LoadScreen.AnchoredPosition = Covering;
            Slide(Parked, null);
        }
        lastScene = next.Name;
    }

    private void SlideIn(Action completed)
    {
        LoadScreen.GameObject.SetActive(true);
        LoadScreen.AnchoredPosition = Parked;
        Slide(Covering, completed);
    }

    // A new slide replaces one still running, so two quick taps neither jitter the panel nor load twice.
    private void Slide(Vector2 to, Action? completed)
    {
        var screen = LoadScreen;
        Tween.Cancel(screen.GameObject);
        var tween = Tween.To(() => screen.AnchoredPosition, p => screen.AnchoredPosition = p, to, SlideSeconds, screen.GameObject);
        if (completed is not null) tween.OnComplete(completed);
    }
}
