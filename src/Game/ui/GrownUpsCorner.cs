/*
 * Builds the village's UI tree in code and wires its callbacks; once Build returns, the state
 * lives in the scene objects and not here. Build makes the manager and two screens, then the held
 * button, whose path to the corner runs through GrownUpsGate. BuildCorner puts a GrownUpsPanel on
 * the corner screen and fills its fields with the icons and texts that the panel's Refresh later
 * switches and rewrites. The switch row's child order ties buttons to words, so both must change
 * together.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The village's UI: the play screen with a small grey button in the top-right corner that opens, after a
/// hold and the grown-ups' gate, the grown-ups' corner; and the back key that leaves through the quit question.
/// </summary>
public static class GrownUpsCorner
{
    /// <summary>
    /// The limit pictures are spelled out here, while BuildCorner makes their names from
    /// GrownUpSettings.PlayLimits, so a new limit needs its entry here too.
    /// </summary>
    public static IEnumerable<string> Art =>
    [
        .. UiKit.Art, "ui/grownups_button", "ui/panel", "ui/back_button", "ui/sound_on", "ui/sound_off", "ui/banner_on", "ui/banner_off",
        "ui/limit_off", "ui/limit_10", "ui/limit_20", "ui/limit_30", "ui/calm_on", "ui/calm_off",
        "ui/link_button", "ui/exit_button", "ui/analytics", "ui/delete_button",
        .. GrownUpsVolumeRows.Art,
    ];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Canvas units on the card (1300 × 820): the switches with their words under them, the volume rows, then
    // what was recorded.
    private const float SwitchY = 245f;
    /// <summary>
    /// Both the grid's cell width and the step between the words under it; six cells take 1230 of
    /// the card's 1300.
    /// </summary>
    private const float SwitchSpacing = 205f;
    private const float SwitchWordsY = 135f;
    private const float RecordedY = -100f;

    public static UISystem Build(AssetStore assets)
    {
        var manager = UiKit.Manager("VillageUi", assets);
        var root = manager.Transform;

        var play = SceneUi.FullScreen("PlayScreen", root).AddComponent<UIScreen>();
        var corner = SceneUi.FullScreen("GrownUpsScreen", root).AddComponent<UIScreen>();
        corner.HardBackScreen = play;
        manager.StartScreen = play;

        var hint = UiKit.HoldHint("GrownUpsHoldHint", assets, play.Transform, new Vector2(1, 1), new Vector2(-21, -110));
        // The hold only asks the gate; the corner is shown by the callback, which the gate runs
        // after a right answer and drops when it closes otherwise. The hint is built first because
        // the button takes it.
        UiKit.HoldButton("GrownUpsButton", assets.GetSprite("ui/grownups_button"), new Vector2(1, 1), new Vector2(80, 80), new Vector2(-24, -24),
            () => GrownUpsGate.Ask(() => UI.ShowScreen(corner)), hint, play.Transform);

        // QuitQuestion has to be on the manager's object by now; the panel first uses it when the
        // exit button is pressed, so a missing one would go unnoticed until then.
        BuildCorner(assets, corner, manager.GetComponent<QuitQuestion>()!);
        // The gate and the message box stay on top of the screens.
        root.Find(GrownUpsGate.WindowName)!.SetAsLastSibling();
        // Moved after the gate, so the message box ends up above it.
        root.Find(MessageBox.WindowName)!.SetAsLastSibling();
        return manager;
    }

    /// <summary>
    /// Refresh and ShowPlayLimit use the panel's icons and texts without null checks, so each must
    /// be assigned here before the screen is first shown.
    /// </summary>
    private static void BuildCorner(AssetStore assets, UIScreen screen, QuitQuestion quit)
    {
        var panel = screen.GameObject.AddComponent<GrownUpsPanel>();
        // The panel's OnCreate subscribes to this screen's ShowScene, so it must be set before
        // that runs.
        panel.Screen = screen;
        panel.Quit = quit;
        // Read once, at build time; a later change of the setting does not reach the panel.
        panel.VideoLink = GameSettings.Current.VideoLink;
        screen.GameObject.AddComponent<UiImage>().Color = UiKit.Dim;

        var card = SceneUi.Image("GrownUpsCard", assets.GetSprite("ui/panel"), Centre, new Vector2(1300, 820), default, screen.Transform);
        var back = SceneUi.Image("BackButton", assets.GetSprite("ui/back_button"), new Vector2(0, 1), new Vector2(90, 90), new Vector2(18, -14), card.Transform);
        back.AddComponent<UIScreenBackButton>();
        back.AddComponent<UiButton>();

        var row = new GameObject("SettingsRow", card.Transform);
        row.AddComponent<RectTransform>().AnchorAt(Centre, Vector2.Zero, new Vector2(0, SwitchY));
        var grid = row.AddComponent<UIGrid>();
        grid.IsCenter = true;
        grid.cellWidth = SwitchSpacing;
        // Both icons of a switch lie in the same button, and Refresh leaves just one active, here
        // SoundOn unless muted.
        var mute = Toggle("MuteToggle", panel.ToggleMute, row.Transform);
        panel.SoundOn = Icon("SoundOn", assets.GetSprite("ui/sound_on"), mute);
        panel.SoundOff = Icon("SoundOff", assets.GetSprite("ui/sound_off"), mute);
        var banner = Toggle("BannerToggle", panel.ToggleBanner, row.Transform);
        panel.BannerOn = Icon("BannerOn", assets.GetSprite("ui/banner_on"), banner);
        panel.BannerOff = Icon("BannerOff", assets.GetSprite("ui/banner_off"), banner);
        var limit = Toggle("PlayLimitToggle", panel.NextPlayLimit, row.Transform);
        // Refresh looks up the current limit's index in PlayLimits and activates the icon at that
        // index, so the order must match. A limit of 20 gives "PlayLimit20" with "ui/limit_20"; 0
        // gives "PlayLimitOff" with "ui/limit_off".
        panel.PlayLimitIcons = [.. GrownUpSettings.PlayLimits.Select(m => Icon(m == 0 ? "PlayLimitOff" : $"PlayLimit{m}", assets.GetSprite(m == 0 ? "ui/limit_off" : $"ui/limit_{m}"), limit))];
        var calm = Toggle("CalmToggle", panel.ToggleCalm, row.Transform);
        panel.CalmOn = Icon("CalmOn", assets.GetSprite("ui/calm_on"), calm);
        panel.CalmOff = Icon("CalmOff", assets.GetSprite("ui/calm_off"), calm);
        SceneUi.Button("LinkButton", assets.GetSprite("ui/link_button"), Centre, new Vector2(120, 120), default, panel.OpenVideoLink, row.Transform);
        SceneUi.Button("ExitButton", assets.GetSprite("ui/exit_button"), Centre, new Vector2(120, 120), default, panel.AskToQuit, row.Transform);
        // In the order the six buttons were added to the row; GetChild(i) below pairs each with
        // its words.
        string[] words = [GrownUpsWords.Sound, GrownUpsWords.Banner, GrownUpsWords.PlayTimeADay, GrownUpsWords.Calm, GrownUpsWords.VideoChannel, GrownUpsWords.Leave];
        for (var i = 0; i < words.Length; i++)
        {
            // Mirrors the centred grid: with six words the first is at 205 × -2.5 = -512.5 and the
            // last at 512.5.
            var x = SwitchSpacing * (i - (words.Length - 1) / 2f);
            // Parented to the card, so the row's children stay the six buttons alone. The width
            // leaves 8 units between neighbouring words.
            var label = UiKit.Words($"{row.Transform.GetChild(i).GameObject.Name}Words", words[i], card.Transform, new Vector2(x, SwitchWordsY), new Vector2(SwitchSpacing - 8, 100), 22f);
            // Index 2 is the play-limit switch; the panel rewrites its words as the time left
            // changes. Moving that switch means changing this number.
            if (i == 2) panel.PlayLimitText = label;
        }
        GrownUpsVolumeRows.Build(assets, screen, card.Transform);

        UiKit.Words("RecordedWords", GrownUpsWords.Recorded, card.Transform, new Vector2(0, RecordedY), new Vector2(1000, 50), 30f, bold: true);
        Picture("AnalyticsIcon", assets.GetSprite("ui/analytics"), new Vector2(-540, RecordedY - 135), card.Transform, new Vector2(110, 110));
        // Starts empty; Refresh writes the summary of recorded play into it.
        panel.AnalyticsText = UiKit.Words("AnalyticsView", "", card.Transform, new Vector2(-20, RecordedY - 170), new Vector2(860, 230), 26f);
        panel.AnalyticsText.Align = TextAlign.Left;
        panel.AnalyticsText.Wrap = false;
        SceneUi.Button("DeleteAnalyticsButton", assets.GetSprite("ui/delete_button"), Centre, new Vector2(110, 110), new Vector2(540, RecordedY - 135), panel.DeleteAnalytics, card.Transform);
        UiKit.Words("DeleteAnalyticsWords", GrownUpsWords.Delete, card.Transform, new Vector2(540, RecordedY - 215), new Vector2(180, 40), 24f);
    }

    /// <summary>A button whose look is one of its children, switched by whoever owns the setting.</summary>
    private static GameObject Toggle(string name, Action clicked, Transform parent)
    {
        var obj = SceneUi.Image(name, null, Centre, new Vector2(120, 120), default, parent);
        // Fully transparent: the image has no look of its own and only gives the button its 120 ×
        // 120 area.
        obj.GetComponent<UiImage>()!.Color = new Color(1f, 1f, 1f, 0f);
        obj.AddComponent<UiButton>().Clicked += clicked;
        return obj;
    }

    /// <summary>
    /// Adds one look to a toggle. It takes no taps itself, so they reach the button beneath it.
    /// </summary>
    private static GameObject Icon(string name, Sprite sprite, GameObject toggle)
    {
        var icon = SceneUi.FullScreen(name, toggle.Transform);
        var image = icon.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// A picture that ignores taps, 150 × 150 unless a size is given.
    /// </summary>
    private static UiImage Picture(string name, Sprite? sprite, Vector2 offset, Transform parent, Vector2? size = null)
    {
        var image = SceneUi.Image(name, sprite, Centre, size ?? new Vector2(150, 150), offset, parent).GetComponent<UiImage>()!;
        image.RaycastTarget = false;
        return image;
    }
}
