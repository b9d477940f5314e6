/*
 * Builds the gate's whole object tree in one call to Build and returns its GrownUpsGate, with the
 * window switched off. The gate component is made before the controls because their click handlers
 * call its Close, Confirm and Type. Build also hands it the two views and the three texts that it
 * leaves empty. The keypad and the waiting view are siblings on one card, so either can be
 * switched off without the other.
 */
using System.Numerics;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The grown-ups' gate as a window: a dimmed screen (a tap on it closes the gate), a card with the question on
/// the left and a phone's keypad on the right (1 2 3, 4 5 6, 7 8 9, cross 0 tick), and a waiting view.
/// </summary>
public static class GateBuilder
{
    /// <summary>
    /// Holds the sprite names that Build and Key ask the asset store for; a picture added or
    /// renamed there needs the same change here.
    /// </summary>
    public static IEnumerable<string> Art => ["ui/panel", "ui/gate_key", "ui/yes_button", "ui/no_button", "ui/limit_10"];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private const float KeySize = 112f;
    /// <summary>
    /// Measured from centre to centre, so keys of 112 stand 16 apart; a larger KeySize needs a
    /// larger step.
    /// </summary>
    private const float KeyStep = 128f;

    public static GrownUpsGate Build(AssetStore assets, Transform parent)
    {
        var window = SceneUi.FullScreen(GrownUpsGate.WindowName, parent);
        window.AddComponent<UiImage>().Color = UiKit.Dim;
        var gate = window.AddComponent<GrownUpsGate>();
        window.AddComponent<UiButton>().Clicked += gate.Close;

        var card = SceneUi.Image("GateCard", assets.GetSprite("ui/panel"), Centre, new Vector2(980, 640), default, window.Transform);
        card.GetComponent<UiImage>()!.PreserveAspect = false;
        // The card takes its own taps, so a finger that misses a key does not close the gate.
        card.AddComponent<UiButton>();

        gate.Keypad = SceneUi.FullScreen("GateKeypad", card.Transform);
        gate.Question = Text("GateQuestion", gate.Keypad.Transform, new Vector2(-230, 60), new Vector2(440, 110), 84f);
        gate.Typed = Text("GateTyped", gate.Keypad.Transform, new Vector2(-230, -70), new Vector2(440, 110), 84f);
        // Rows from the top: 1 2 3, 4 5 6, 7 8 9, then cross, 0, tick.
        for (var digit = 1; digit <= 9; digit++)
            Key(gate, digit, (digit - 1) % 3, (digit - 1) / 3, assets);
        // Zero is placed by hand, since the loop's sums would give it column -1 and row 0.
        Key(gate, 0, 1, 3, assets);
        SceneUi.Button("GateCancel", assets.GetSprite("ui/no_button"), Centre, new Vector2(KeySize, KeySize), KeyAt(0, 3), gate.Close, gate.Keypad.Transform);
        SceneUi.Button("GateOk", assets.GetSprite("ui/yes_button"), Centre, new Vector2(KeySize, KeySize), KeyAt(2, 3), gate.Confirm, gate.Keypad.Transform);

        gate.Waiting = SceneUi.FullScreen("GateWaiting", card.Transform);
        var clock = SceneUi.Image("GateWaitClock", assets.GetSprite("ui/limit_10"), Centre, new Vector2(150, 150), new Vector2(0, 130), gate.Waiting.Transform);
        clock.GetComponent<UiImage>()!.RaycastTarget = false;
        Text("GateWaitText", gate.Waiting.Transform, new Vector2(0, -10), new Vector2(860, 60), 40f).Text = GrownUpsWords.GateWait;
        gate.WaitSeconds = Text("GateWaitSeconds", gate.Waiting.Transform, new Vector2(0, -110), new Vector2(300, 110), 84f);
        SceneUi.Button("GateWaitClose", assets.GetSprite("ui/no_button"), Centre, new Vector2(KeySize, KeySize), new Vector2(0, -235), gate.Close, gate.Waiting.Transform);
        // Only the keypad is left on inside the card, so that is the view seen when the window is
        // switched on.
        gate.Waiting.SetActive(false);
        window.SetActive(false);
        return gate;
    }

    /// <summary>
    /// Columns and rows count from 0 at the top left, and y falls as the row grows: 6 has column 2
    /// and row 1, which gives (288, 64).
    /// </summary>
    private static Vector2 KeyAt(int column, int row) => new(160 + (column - 1) * KeyStep, 192 - row * KeyStep);

    private static void Key(GrownUpsGate gate, int digit, int column, int row, AssetStore assets)
    {
        var name = $"GateKey{digit}";
        // The handler captures this call's own digit; a lambda over the loop's variable would see
        // 10 for each key once the loop had ended.
        var key = SceneUi.Button(name, assets.GetSprite("ui/gate_key"), Centre, new Vector2(KeySize, KeySize), KeyAt(column, row), () => gate.Type(digit), gate.Keypad.Transform);
        Text(name + "Digit", key.Transform, new Vector2(0, 4), new Vector2(KeySize, KeySize), 60f).Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static UiText Text(string name, Transform parent, Vector2 offset, Vector2 size, float fontSize) =>
        UiKit.Words(name, "", parent, offset, size, fontSize, bold: true);
}
