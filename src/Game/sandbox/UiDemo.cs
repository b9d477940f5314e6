/*
 * Builds a small fade demo in the scene and then runs it. Add creates the button and the panel as
 * separate objects and hands the UiDemo on the button its references. A click runs Toggle, which
 * only flips the wanted state and the caption; OnUpdate then moves the panel's opacity towards
 * that state frame by frame. The component sits on the button, not the panel, so hiding the panel
 * leaves the way back on screen.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>
/// A rounded button pinned to the top-left corner that fades a panel in and out; the panel stops taking
/// presses while it is hidden, so taps reach the world beneath it again.
/// </summary>
public sealed class UiDemo : Behaviour
{
    private const float FadeSeconds = 0.3f;

    public CanvasGroup? Panel;
    public UiButton? Button;
    public UiText? Label;

    private bool _shown = true;

    public static void Add(Scene scene)
    {
        var assets = scene.Host.Assets;
        var outline = Color.FromHex("#4A3B35");
        // The three pictures are defined together, so the button's key stands for them all; a
        // picture added to this block needs no check of its own.
        if (!assets.Has("sandbox/ui-button"))
        {
            assets.Define("sandbox/ui-button", () => ShapeImages.RoundedBox(560, 200, 80, Color.FromHex("#4CC26A"), outline, 8f));
            assets.Define("sandbox/ui-panel", () => ShapeImages.RoundedBox(1040, 560, 70, Color.White, outline, 8f));
            assets.Define("sandbox/ui-dot", () => ShapeImages.Disc(160, Color.White, outline, 8f));
        }

        var button = new GameObject("FadeButton");
        button.AddComponent<RectTransform>().AnchorAt(new Vector2(0, 1), new Vector2(280, 100), new Vector2(40, -40));
        button.AddComponent<UiImage>().Sprite = assets.GetSprite("sandbox/ui-button");
        var demo = button.AddComponent<UiDemo>();
        demo.Button = button.AddComponent<UiButton>();
        demo.Label = Text(button.Transform, "FadeButtonLabel", "Hide", 52f, Color.White);
        demo.Label.GetComponent<RectTransform>()!.Stretch();

        var panel = new GameObject("DemoPanel");
        panel.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 1), new Vector2(520, 280), new Vector2(0, -40));
        panel.AddComponent<UiImage>().Sprite = assets.GetSprite("sandbox/ui-panel");
        demo.Panel = panel.AddComponent<CanvasGroup>();
        var title = Text(panel.Transform, "DemoPanelTitle", "Hello, friends!", 56f, outline);
        title.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1), new Vector2(460, 100), new Vector2(0, -24));
        string[] colours = ["#F28B82", "#FBCB4A", "#81C995", "#A7C7E7"];
        for (var i = 0; i < colours.Length; i++)
        {
            var dot = new GameObject($"DemoPanelDot{i + 1}", panel.Transform);
            // The middle of the four indices is 1.5, so the dots sit at -165, -55, 55 and 165
            // around the centre, with a gap of 20 between their 90-wide boxes.
            dot.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0), new Vector2(90, 90), new Vector2((i - 1.5f) * 110, 40));
            var image = dot.AddComponent<UiImage>();
            image.Sprite = assets.GetSprite("sandbox/ui-dot");
            image.Color = Color.FromHex(colours[i]);
            image.PreserveAspect = true;
        }
    }

    protected override void OnCreate()
    {
        // Clicks are subscribed only here, so Button must be set by the time this runs.
        if (Button is not null) Button.Clicked += Toggle;
    }

    protected override void OnUpdate()
    {
        if (Panel is null) return;
        // The share of a full fade this frame covers: 0.06 s gives 0.2. Unscaled time keeps the
        // fade moving when game time is slowed or stopped.
        var step = Time.UnscaledDeltaTime / FadeSeconds;
        // Starting from the current opacity lets a click in mid-fade turn back without a jump; the
        // clamps keep it within 0 to 1.
        Panel.Alpha = _shown ? MathF.Min(1f, Panel.Alpha + step) : MathF.Max(0f, Panel.Alpha - step);
        Panel.BlocksPointer = Panel.Alpha > 0f;
    }

    private void Toggle()
    {
        _shown = !_shown;
        if (Label is not null) Label.Text = _shown ? "Hide" : "Show";
    }

    private static UiText Text(Transform parent, string name, string text, float size, Color color)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // The caption lies stretched over the button, so it must not catch the presses meant for
        // it.
        label.RaycastTarget = false;
        return label;
    }
}
