/*
 * Builds three full-screen screens under one UI manager and wires them to the components that run
 * them. Build makes the play, gate and corner screens first, because they refer to one another.
 * BuildGate then puts a GrownUpsGate on the second and BuildCorner a GrownUpsPanel on the third,
 * each filling that component's fields with the objects it has just made. Nothing is kept here
 * between calls: what stays active are the handlers and references handed to those components.
 */
using System.Numerics;
using GameEngine.Scenes;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The village's UI: the play screen with a small grey button in the top-right corner that opens, after a
/// hold and the picture gate, the grown-ups' corner; and the back key that leaves through the quit question.
/// </summary>
public static class GrownUpsCorner
{
    /// <summary>
    /// The play-limit names are written out here, while BuildCorner makes them from
    /// GrownUpSettings.PlayLimits: 20 becomes ui/limit_20. A limit added there needs its picture's
    /// name here too.
    /// </summary>
    public static IEnumerable<string> Art =>
    [
        .. UiKit.Art, "ui/grownups_button", "ui/panel", "ui/back_button", "ui/sound_on", "ui/sound_off", "ui/banner_on", "ui/banner_off",
        "ui/limit_off", "ui/limit_10", "ui/limit_20", "ui/limit_30", "ui/calm_on", "ui/calm_off",
        "ui/link_button", "ui/exit_button", "ui/analytics", "ui/delete_button", "ui/hint_arrow", .. GatePictures,
        .. GrownUpsVolumeRows.Art,
    ];

    /// <summary>
    /// The order counts: index i is both the gate's Pictures[i] and the picture on GateAnswer i.
    /// </summary>
    private static readonly string[] GatePictures = ["ui/gate_star", "ui/gate_heart", "ui/gate_leaf"];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UISystem Build(AssetStore assets)
    {
        var manager = UiKit.Manager("VillageUi", assets);
        var root = manager.Transform;

        var play = SceneUi.FullScreen("PlayScreen", root).AddComponent<UIScreen>();
        var gate = SceneUi.FullScreen("GateScreen", root).AddComponent<UIScreen>();
        var corner = SceneUi.FullScreen("GrownUpsScreen", root).AddComponent<UIScreen>();
        // Back from either screen leads to the play screen, so leaving the corner does not land on
        // the gate that opened it.
        gate.HardBackScreen = play;
        corner.HardBackScreen = play;
        manager.StartScreen = play;

        // Made before the button, which takes it as its MessageObject; the hint's own link to the
        // button can therefore be set only after both exist.
        var hint = UiKit.HoldHint("GrownUpsHoldHint", assets, play.Transform, new Vector2(1, 1), new Vector2(-21, -110));
        var button = SceneUi.Image("GrownUpsButton", assets.GetSprite("ui/grownups_button"), new Vector2(1, 1), new Vector2(80, 80), new Vector2(-24, -24), play.Transform)
            .AddComponent<UIScreenSafeActiveButton>();
        button.SafeTime = UiKit.HoldSeconds;
        button.ScreenObject = gate;
        button.MessageObject = hint.GameObject;
        // Reads the button's hold flag at each call, not its value at build time.
        hint.IsHeld = () => button.hold;

        BuildGate(assets, gate, corner, play);
        // Counts on UiKit.Manager having put a QuitQuestion on the manager; without one, a null
        // would go unnoticed into the panel's Quit.
        BuildCorner(assets, corner, manager.GetComponent<QuitQuestion>()!);
        // The message box stays on top of the screens.
        root.Find(MessageBox.WindowName)!.SetAsLastSibling();
        return manager;
    }

    private static void BuildGate(AssetStore assets, UIScreen screen, UIScreen corner, UIScreen home)
    {
        var gate = screen.GameObject.AddComponent<GrownUpsGate>();
        gate.Gate = screen;
        gate.Target = corner;
        gate.Home = home;
        gate.Pictures = [.. GatePictures.Select(assets.GetSprite)];
        var dim = screen.GameObject.AddComponent<UiImage>();
        dim.Color = UiKit.Dim;
        // The dimmed background is itself the button, so a click on it closes the gate.
        screen.GameObject.AddComponent<UiButton>().Clicked += gate.Close;

        var card = SceneUi.Image("GateCard", assets.GetSprite("ui/panel_small"), Centre, new Vector2(760, 520), default, screen.Transform);
        // Both start with no sprite, leaving the gate to fill them; the arrow made next sits
        // between them.
        gate.HintPictures =
        [
            Picture("GateHint0", null, new Vector2(-150, 140), card.Transform),
            Picture("GateHint1", null, new Vector2(150, 140), card.Transform),
        ];
        Picture("GateHintArrow", assets.GetSprite("ui/hint_arrow"), new Vector2(0, 140), card.Transform, new Vector2(100, 80));
        // Set before Answers, which reads each button's place from it as it is built. The places
        // are 230 apart and the buttons 190 wide, which leaves gaps of 40.
        gate.Places = [new(-230, -110), new(0, -110), new(230, -110)];
        // The count of 3 must match both GatePictures and Places; a fourth picture needs a fourth
        // place and a larger range.
        gate.Answers = [.. Enumerable.Range(0, 3).Select(i =>
            SceneUi.Button($"GateAnswer{i}", assets.GetSprite(GatePictures[i]), Centre, new Vector2(190, 190), gate.Places[i], () => { }, card.Transform))];
    }

    private static void BuildCorner(AssetStore assets, UIScreen screen, QuitQuestion quit)
    {
        var panel = screen.GameObject.AddComponent<GrownUpsPanel>();
        panel.Screen = screen;
        panel.Quit = quit;
        panel.VideoLink = IntroSceneBuilder.VideoLink;
        screen.GameObject.AddComponent<UiImage>().Color = UiKit.Dim;

        var card = SceneUi.Image("GrownUpsCard", assets.GetSprite("ui/panel"), Centre, new Vector2(1300, 820), default, screen.Transform);
        var back = SceneUi.Image("BackButton", assets.GetSprite("ui/back_button"), new Vector2(0, 1), new Vector2(110, 110), new Vector2(40, -46), card.Transform);
        back.AddComponent<UIScreenBackButton>();
        back.AddComponent<UiButton>();

        var row = new GameObject("SettingsRow", card.Transform);
        // The row has no size of its own: it is only the point, 215 above the card's middle,
        // around which the grid centres its cells.
        row.AddComponent<RectTransform>().AnchorAt(Centre, Vector2.Zero, new Vector2(0, 215));
        var grid = row.AddComponent<UIGrid>();
        grid.IsCenter = true;
        // Six buttons of 150 in cells of 180 take 1080 of the card's 1300, with 30 between
        // neighbours. A seventh would take 1260 and all but fill the card.
        grid.cellWidth = 180f;
        var mute = Toggle("MuteToggle", panel.ToggleMute, row.Transform);
        panel.SoundOn = Icon("SoundOn", assets.GetSprite("ui/sound_on"), mute);
        panel.SoundOff = Icon("SoundOff", assets.GetSprite("ui/sound_off"), mute);
        var banner = Toggle("BannerToggle", panel.ToggleBanner, row.Transform);
        panel.BannerOn = Icon("BannerOn", assets.GetSprite("ui/banner_on"), banner);
        panel.BannerOff = Icon("BannerOff", assets.GetSprite("ui/banner_off"), banner);
        var limit = Toggle("PlayLimitToggle", panel.NextPlayLimit, row.Transform);
        // One icon for each limit, in the order of PlayLimits, all stacked on the same toggle: 0
        // gives PlayLimitOff, 10 gives PlayLimit10.
        panel.PlayLimitIcons = [.. GrownUpSettings.PlayLimits.Select(m => Icon(m == 0 ? "PlayLimitOff" : $"PlayLimit{m}", assets.GetSprite(m == 0 ? "ui/limit_off" : $"ui/limit_{m}"), limit))];
        var calm = Toggle("CalmToggle", panel.ToggleCalm, row.Transform);
        panel.CalmOn = Icon("CalmOn", assets.GetSprite("ui/calm_on"), calm);
        panel.CalmOff = Icon("CalmOff", assets.GetSprite("ui/calm_off"), calm);
        SceneUi.Button("LinkButton", assets.GetSprite("ui/link_button"), Centre, new Vector2(150, 150), default, panel.OpenVideoLink, row.Transform);
        SceneUi.Button("ExitButton", assets.GetSprite("ui/exit_button"), Centre, new Vector2(150, 150), default, panel.AskToQuit, row.Transform);
        GrownUpsVolumeRows.Build(assets, screen, card.Transform);

        Picture("AnalyticsIcon", assets.GetSprite("ui/analytics"), new Vector2(-500, -40), card.Transform, new Vector2(130, 130));
        var text = new GameObject("AnalyticsView", card.Transform);
        // Centred at -20 and 780 wide, the text runs from -410 to 370, clear of the icon ending at
        // -435 and the delete button starting at 435.
        text.AddComponent<RectTransform>().AnchorAt(Centre, new Vector2(780, 380), new Vector2(-20, -145));
        panel.AnalyticsText = text.AddComponent<UiText>();
        panel.AnalyticsText.FontSize = 30f;
        panel.AnalyticsText.Bold = false;
        panel.AnalyticsText.Align = TextAlign.Left;
        panel.AnalyticsText.Color = Color.FromHex("#4A3B35");
        panel.AnalyticsText.RaycastTarget = false;
        SceneUi.Button("DeleteAnalyticsButton", assets.GetSprite("ui/delete_button"), Centre, new Vector2(130, 130), new Vector2(500, -40), panel.DeleteAnalytics, card.Transform);
    }

    /// <summary>A button whose look is one of its children, switched by whoever owns the setting.</summary>
    private static GameObject Toggle(string name, Action clicked, Transform parent)
    {
        var obj = SceneUi.Image(name, null, Centre, new Vector2(150, 150), default, parent);
        // Fully transparent but still there: the icons on top take no clicks, so this image is the
        // surface that catches them.
        obj.GetComponent<UiImage>()!.Color = new Color(1f, 1f, 1f, 0f);
        obj.AddComponent<UiButton>().Clicked += clicked;
        return obj;
    }

    private static GameObject Icon(string name, Sprite sprite, GameObject toggle)
    {
        // Fills the toggle, so icons of one toggle lie exactly over each other and the owner has
        // to show just one.
        var icon = SceneUi.FullScreen(name, toggle.Transform);
        var image = icon.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return icon;
    }

    private static UiImage Picture(string name, Sprite? sprite, Vector2 offset, Transform parent, Vector2? size = null)
    {
        var image = SceneUi.Image(name, sprite, Centre, size ?? new Vector2(150, 150), offset, parent).GetComponent<UiImage>()!;
        // Decoration only: it must not take a click meant for what lies beneath it.
        image.RaycastTarget = false;
        return image;
    }
}
