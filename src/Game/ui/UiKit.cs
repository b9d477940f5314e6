using System.Numerics;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>The UI pieces scenes share: a manager with the quit question, the gate and the picture message box, hold-to-activate buttons and their hint.</summary>
public static class UiKit
{
    public const float HoldSeconds = 2f;

    /// <summary>Drawn over the banner, under the load screen.</summary>
    public const int SortingOrder = 950;

    public static readonly Color Dim = new(0.29f, 0.23f, 0.21f, 0.6f);

    /// <summary>The outline brown, for words.</summary>
    public static readonly Color Ink = Color.FromHex("#4A3B35");

    public static IEnumerable<string> Art =>
        ["ui/panel_small", "ui/yes_button", "ui/no_button", "ui/hold_hint", "ui/hold_dot_empty", "ui/hold_dot_full", .. MessageIcons.Art, .. GateBuilder.Art];

    /// <summary>
    /// A full-screen UI root with a manager whose back key, when nothing else takes it, asks whether to quit; with
    /// the grown-ups' gate and the message box as its windows.
    /// </summary>
    public static UISystem Manager(string name, AssetStore assets)
    {
        var root = SceneUi.FullScreen(name);
        root.GetComponent<RectTransform>()!.SortingOrder = SortingOrder;
        var manager = root.AddComponent<UISystem>();
        manager.UpdateScreensOnAwake = true;
        manager.UpdateWindowsOnAwake = true;
        var quit = root.AddComponent<QuitQuestion>();
        manager.HardBackEventObject = quit.GameObject;
        manager.HardBackEventFunc = nameof(QuitQuestion.Ask);
        GateBuilder.Build(assets, root.Transform);
        AddMessageBox(assets, root.Transform);
        return manager;
    }

    /// <summary>The window named "MessageBox": a dimmed screen, a card with the icon and the yes and no buttons.</summary>
    public static PictureMessageBox AddMessageBox(AssetStore assets, Transform parent)
    {
        var window = SceneUi.FullScreen(MessageBox.WindowName, parent);
        window.AddComponent<UiImage>().Color = Dim;
        var box = window.AddComponent<PictureMessageBox>();
        var card = SceneUi.Image("MessageBoxCard", assets.GetSprite("ui/panel_small"), new Vector2(0.5f, 0.5f), new Vector2(760, 520), default, window.Transform);
        box.Icon = SceneUi.Image("MessageBoxIcon", null, new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(0, 70), card.Transform).GetComponent<UiImage>()!;
        box.Icon.RaycastTarget = false;
        box.Icons = [.. MessageIcons.Art.Select(assets.GetSprite)];
        // Words only for grown-ups' questions (where a link goes, what is deleted); the child's quit question has none.
        box.Caption = Text("MessageBoxCaption", card.Transform, new Vector2(0, 192), 34f, bold: true);
        box.Body = Text("MessageBoxBody", card.Transform, new Vector2(0, -48), 26f, bold: false);
        var grid = SceneUi.FullScreen("MessageBoxButtons", card.Transform);
        grid.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, -158));
        box.ButtonGrid = grid.AddComponent<UIGrid>();
        box.ButtonGrid.IsCenter = true;
        box.ButtonGrid.cellWidth = 240f;
        // Where the grid puts a yes-and-no pair, so the box's first frame is already in order.
        box.ButtonAccept = SceneUi.Button("MessageBoxYes", assets.GetSprite("ui/yes_button"), new Vector2(0.5f, 0.5f), new Vector2(150, 150), new Vector2(-120, 0), box.EventAccept, grid.Transform).GameObject;
        box.ButtonCancel = SceneUi.Button("MessageBoxNo", assets.GetSprite("ui/no_button"), new Vector2(0.5f, 0.5f), new Vector2(150, 150), new Vector2(120, 0), box.EventCancel, grid.Transform).GameObject;
        foreach (var button in new[] { box.ButtonAccept, box.ButtonCancel })
        {
            var rect = button.GetComponent<RectTransform>()!;
            button.Transform.LocalPosition = new Vector3(rect.AnchoredPosition, 0);
            rect.AnchoredPosition = Vector2.Zero;
        }
        return box;
    }

    /// <summary>The "keep holding" picture with its dots, hidden until a hold shows it; its tail, three quarters along its top, goes under the button.</summary>
    public static HoldHint HoldHint(string name, AssetStore assets, Transform parent, Vector2 anchor, Vector2 offset)
    {
        var obj = SceneUi.Image(name, assets.GetSprite("ui/hold_hint"), anchor, new Vector2(170, 145), offset, parent);
        obj.GetComponent<UiImage>()!.RaycastTarget = false;
        obj.AddComponent<CanvasGroup>().BlocksPointer = false;
        var hint = obj.AddComponent<HoldHint>();
        hint.Seconds = HoldSeconds;
        hint.DotEmpty = assets.GetSprite("ui/hold_dot_empty");
        hint.DotFull = assets.GetSprite("ui/hold_dot_full");
        hint.Dots = new UiImage[3];
        for (var i = 0; i < hint.Dots.Length; i++)
        {
            var dot = SceneUi.Image($"{name}Dot{i + 1}", hint.DotEmpty, new Vector2(0.5f, 0f), new Vector2(34, 34), new Vector2((i - 1) * 42f, -26f), obj.Transform);
            hint.Dots[i] = dot.GetComponent<UiImage>()!;
            hint.Dots[i].RaycastTarget = false;
        }
        obj.SetActive(false);
        return hint;
    }

    /// <summary>A button that acts only after a hold of <see cref="HoldSeconds"/>, showing the hint meanwhile.</summary>
    public static UISafeButton HoldButton(string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 offset, Action held, HoldHint hint, Transform parent)
    {
        var button = SceneUi.Image(name, sprite, anchor, size, offset, parent).AddComponent<UISafeButton>();
        button.SafeTime = HoldSeconds;
        button.OnSuccess += held;
        button.OnShowMessage += hint.Show;
        button.OnHideMessage += hint.Hide;
        hint.IsHeld = () => button.hold;
        return button;
    }

    /// <summary>Words for grown-ups in the UI's font and the outline brown, centred on a point of the parent; they take no press.</summary>
    public static UiText Words(string name, string text, Transform parent, Vector2 offset, Vector2 size, float fontSize, bool bold = false)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), size, offset);
        var words = obj.AddComponent<UiText>();
        words.Text = text;
        words.FontSize = fontSize;
        words.Bold = bold;
        words.Wrap = true;
        words.Color = Ink;
        words.RaycastTarget = false;
        return words;
    }

    private static UiText Text(string name, Transform parent, Vector2 offset, float size, bool bold)
    {
        var text = Words(name, "", parent, offset, new Vector2(680, 90), size, bold);
        text.GameObject.SetActive(false);
        return text;
    }
}
