using GameEngine.Scenes;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>What lives for the whole run, made before the first scene: the scene loader with its load screen, the play clock, and the sound service.</summary>
public static class StartupObjects
{
    public const string LoadScreenArt = "loading/load_screen";

    /// <summary>The pictures the persistent objects show.</summary>
    public static IEnumerable<string> Art => [LoadScreenArt, .. FirstFrameArt];

    /// <summary>Those of them made with the persistent objects; the load screen's picture is prepared later, as it is first shown on leaving the village.</summary>
    public static IEnumerable<string> FirstFrameArt => [GameEngine.Access.KeyboardHighlight.Art];

    // How far the picture's cloud bumps reach in from its right edge, in canvas units.
    private const float EdgeDepth = 140f;

    public static GameLoader Build(GameHost host)
    {
        GameLoader loader = null!;
        host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = SceneUi.FullScreen("LoadScreen", root.Transform);
            var rect = screen.GetComponent<RectTransform>()!;
            rect.SortingOrder = 1000;
            // A plain sky fills the panel behind the picture, short of its right edge, so the cloud bumps lead the slide.
            var fill = SceneUi.FullScreen("LoadScreenFill", screen.Transform);
            fill.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(-EdgeDepth, 0);
            fill.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(-EdgeDepth / 2, 0);
            fill.AddComponent<UiImage>().Color = Color.FromHex("#D6F0FF");
            // The whole picture at the panel's height, hung from its right edge: it reaches past the left
            // edge on narrow screens, which the parked position (2000 units left) still keeps out of view.
            var picture = SceneUi.Image("LoadScreenPicture", null, new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(2400, 1000), default, screen.Transform);
            loader = root.AddComponent<GameLoader>();
            loader.LoadScreenPicture = picture.GetComponent<UiImage>()!;
            loader.LoadScreenArt = LoadScreenArt;
            // P saves a screenshot in every scene, for grown-ups who want to keep a moment.
            root.AddComponent<GameEngine.Tools.ScreenSaver>().Flash = BuildScreenFlash(root.Transform);
            root.AddComponent<PlayClock>();
            loader.LoadScreen = rect;
            loader.GameScenes = MiniGames.Rotation;
            GameEngine.Sounds.SoundGroups.Build(host);
            BuildKeyboardPlay(host);
        });
        return loader;
    }

    /// <summary>The camera flash of a screenshot: white over everything, even the load screen, and never in the way of a tap.</summary>
    private static UiImage BuildScreenFlash(Transform parent)
    {
        var flash = SceneUi.FullScreen("ScreenFlash", parent);
        flash.GetComponent<RectTransform>()!.SortingOrder = 1100;
        var image = flash.AddComponent<UiImage>();
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    /// <summary>Keys standing in for the finger in every scene, with their ring under the load screen; call while building the persistent scene.</summary>
    public static GameEngine.Access.KeyboardPlay BuildKeyboardPlay(GameHost host)
    {
        var ring = SceneUi.Image("KeyboardHighlight", host.Assets.GetSprite(GameEngine.Access.KeyboardHighlight.Art), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        var rect = ring.GetComponent<RectTransform>()!;
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.SortingOrder = 900;
        var image = ring.GetComponent<UiImage>()!;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        image.Enabled = false;
        var highlight = ring.AddComponent<GameEngine.Access.KeyboardHighlight>();
        highlight.Rect = rect;
        highlight.Image = image;
        var play = ring.AddComponent<GameEngine.Access.KeyboardPlay>();
        play.Highlight = highlight;
        return play;
    }
}
