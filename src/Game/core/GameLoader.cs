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

    public RectTransform LoadScreen = null!;
    public string[] GameScenes = [];

    /// <summary>The load screen's picture, drawn in the background once the first scene is up and set before the screen first shows.</summary>
    public UiImage? LoadScreenPicture;
    public string? LoadScreenArt;

    private AssetBatch? loadScreenArt;

    private int sceneIndex;
    private string lastScene = "";

    /// <summary>The running loader of this thread's host, for tests and tools.</summary>
    public static GameLoader? Instance => GameHost.Current?.Instances.Get<GameLoader>();

    public int SceneIndex => sceneIndex;

    protected override void OnCreate() => Host.Instances.Set(this);

    protected override void OnStart()
    {
        GameObject.KeepAlive();
        Analytics.LogEvent("Start", "Into", 0);
        LoadScreen.GameObject.SetActive(false);
        Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        GameScenes.Shuffle();
        lastScene = Scenes.ActiveScene.Name;
        // The intro never shows the load screen and its pictures are the start's peak: draw this one after it.
        if (lastScene != SceneNames.Intro) PrepareLoadScreen();
        Analytics.LogEvent(Scenes.ActiveScene.Name, "Time", GameRandom.Range(100, 200));
    }

    protected override void OnDestroy() => Scenes.ActiveSceneChanged -= OnActiveSceneChanged;

    /// <summary>
    /// Covers the screen, then loads the scene; the "Load" event goes at once. Without a loader, or for a
    /// scene that does not exist, one error line says so and the child stays where they are.
    /// </summary>
    public static void LoadScene(string scene)
    {
        if (Running($"load '{scene}'") is not { } current) return;
        if (!current.Scenes.IsRegistered(scene))
        {
            Log.Error($"There is no scene named '{scene}'; staying in '{current.Scenes.ActiveScene.Name}'.");
            return;
        }
        current.SlideIn(() => current.Scenes.LoadScene(scene));
        Analytics.LogEvent(scene, "Load", 0);
        Log.Info(scene);
    }

    /// <summary>Covers the screen, then loads the next game of the rotation (an error line, and nothing else, without one).</summary>
    public static void LoadRandomGameScene()
    {
        if (Running("load the next game") is not { } current) return;
        var next = current.GameScenes.Length > 0 ? current.GameScenes[current.sceneIndex] : null;
        if (next is null || !current.Scenes.IsRegistered(next))
        {
            Log.Error($"The next game of the rotation ('{next}') cannot be loaded; staying in '{current.Scenes.ActiveScene.Name}'.");
            return;
        }
        current.SlideIn(current.LoadNextGame);
    }

    private static GameLoader? Running(string what)
    {
        var current = Instance;
        if (current is null) Log.Error($"No scene loader is running, so nothing can {what}.");
        return current;
    }

    private void LoadNextGame()
    {
        Scenes.LoadScene(GameScenes[sceneIndex]);
        sceneIndex++;
        if (sceneIndex >= GameScenes.Length)
        {
            GameScenes.Shuffle();
            sceneIndex = 0;
        }
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        // The music went down under the load screen and comes back up as it slides away.
        Host.Audio.Music.FadeIn(SlideSeconds);
        PrepareLoadScreen();
        if (lastScene != SceneNames.Intro)
        {
            ShowLoadScreen();
            LoadScreen.AnchoredPosition = Covering;
            Slide(Parked, null);
        }
        lastScene = next.Name;
    }

    private void SlideIn(Action completed)
    {
        Host.Audio.Music.FadeOut(SlideSeconds);
        ShowLoadScreen();
        LoadScreen.AnchoredPosition = Parked;
        Slide(Covering, completed);
    }

    private void PrepareLoadScreen()
    {
        if (loadScreenArt is null && LoadScreenArt is not null) loadScreenArt = Host.Assets.PrepareForRun([LoadScreenArt]);
    }

    private void ShowLoadScreen()
    {
        if (LoadScreenPicture is { Sprite: null } picture && LoadScreenArt is not null)
        {
            // Its first showing: a drawing still under way (a door tapped at once) is waited for, not done twice.
            PrepareLoadScreen();
            loadScreenArt!.WaitForPictures();
            picture.Sprite = Host.Assets.GetSprite(LoadScreenArt);
        }
        LoadScreen.GameObject.SetActive(true);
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
