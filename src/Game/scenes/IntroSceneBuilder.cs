using System.Numerics;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>The street at dusk with a big play button; the video link and exit sit small in the top corner, for grown-ups.</summary>
public sealed class IntroSceneBuilder : SceneDefinition
{
    /// <summary>The video channel (a setting of the run).</summary>
    public static string VideoLink => GameSettings.Current.VideoLink;

    public override string Name => IntroScene.SceneName;

    public override string? Music => GameEngine.Sounds.GameMusic.VillageLoop;

    public override IEnumerable<string> Art =>
        ["intro/intro_dusk", "intro/intro_front", "ui/play_button", "ui/link_button", "ui/exit_button", "ui/progress_empty", "ui/progress_full", .. UiKit.Art];

    public override void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#3B4A8C");

        var picture = new GameObject("IntroPicture");
        WorldSprite.Add(picture, assets.GetSprite("intro/intro_dusk"), 0);
        var front = new GameObject("IntroFront", picture.Transform);
        // Above the friends' whole drawing band (5 to 29), so only their heads show through the windows.
        WorldSprite.Add(front, assets.GetSprite("intro/intro_front"), 40);

        var faces = picture.AddComponent<IntroFaces>();
        faces.Windows = [.. WindowSpots.Select((spot, i) =>
        {
            var window = new GameObject($"IntroWindow{i + 1}", picture.Transform).Transform;
            window.LocalPosition = new Vector3(spot, 0);
            return window;
        })];
        var playSpot = new GameObject("PlaySpot", picture.Transform).Transform;
        playSpot.LocalPosition = new Vector3(0, -3.3f, 0);
        faces.LookAt = playSpot;

        var intro = new GameObject("Intro").AddComponent<IntroScene>();
        intro.cam = camera;
        intro.Scene = picture;
        intro.LoadCamPosition = new Vector3(0, 3.2f, 0);
        intro.Color = Color.FromHex("#2E3A70");
        intro.youtube = VideoLink;

        var buttons = SceneUi.FullScreen("IntroButtons");
        intro.Buttons = buttons;
        SceneUi.Button("PlayButton", assets.GetSprite("ui/play_button"), new Vector2(0.5f, 0), new Vector2(300, 300), new Vector2(0, 40), intro.OnPlay, buttons.Transform);
        // Grown-up buttons: small, grey, together in the far top corner, away from where a child plays; they act
        // only after a hold, with a picture that says to keep holding.
        var linkHint = UiKit.HoldHint("LinkHoldHint", assets, buttons.Transform, new Vector2(1, 1), new Vector2(-105, -100));
        UiKit.HoldButton("LinkButton", assets.GetSprite("ui/link_button"), new Vector2(1, 1), new Vector2(72, 72), new Vector2(-112, -24), intro.OnYoutube, linkHint, buttons.Transform);
        var exitHint = UiKit.HoldHint("ExitHoldHint", assets, buttons.Transform, new Vector2(1, 1), new Vector2(-18, -100));
        UiKit.HoldButton("ExitButton", assets.GetSprite("ui/exit_button"), new Vector2(1, 1), new Vector2(72, 72), new Vector2(-24, -24), intro.OnExit, exitHint, buttons.Transform);
        // The back key asks whether to leave.
        UiKit.Manager("IntroUi", assets);

        var loader = SceneUi.FullScreen("Loader");
        const int items = 5;
        intro.LoadItems = new GameObject[items];
        for (var i = 0; i < items; i++)
        {
            var offset = new Vector2((i - (items - 1) / 2f) * 130f, 160f);
            var slot = SceneUi.Image($"LoadSlot{i + 1}", assets.GetSprite("ui/progress_empty"), new Vector2(0.5f, 0), new Vector2(110, 110), offset, loader.Transform);
            intro.LoadItems[i] = SceneUi.Image($"LoadItem{i + 1}", assets.GetSprite("ui/progress_full"), new Vector2(0.5f, 0.5f), new Vector2(110, 110), default, slot.Transform);
        }
        intro.Loader = loader;
        loader.SetActive(false);
    }

    // The lit windows of the dusk picture, where the friends peek out.
    private static readonly Vector2[] WindowSpots = [new(-5.34f, 1f), new(-2.68f, 1f), new(-0.02f, 1f), new(2.64f, 1f), new(5.30f, 1f)];
}
