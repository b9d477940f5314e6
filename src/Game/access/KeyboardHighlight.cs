using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Access;

/// <summary>
/// The soft glowing ring around what the keys point at: stretched to its shape, a little larger, breathing
/// gently. It never takes a press itself.
/// </summary>
public sealed class KeyboardHighlight : Behaviour
{
    public const string Art = "ui/keyboard_halo";

    /// <summary>How much larger than the thing the ring is drawn, and the least size, in canvas units.</summary>
    public const float Grow = 1.55f;
    public const float MinSize = 110f;

    public const float BreathsPerSecond = 0.8f;

    public RectTransform Rect = null!;
    public UiImage Image = null!;

    private float _clock;

    public bool IsShown => Image.Enabled;

    /// <summary>Where the ring stands now, in window pixels (for tests and scripts).</summary>
    public Vector2 ScreenCenter { get; private set; }

    /// <summary>Rings a rectangle of the window (pixels) this frame.</summary>
    public void Show(RectangleF screen)
    {
        var ui = Host.Ui;
        var ppu = ui.PixelsPerUnit;
        if (ppu <= 0f) return;
        _clock += Time.UnscaledDeltaTime;
        var breath = MathF.Sin(_clock * BreathsPerSecond * MathF.Tau);
        var size = new Vector2(screen.Width, screen.Height) / ppu * Grow * (1f + 0.04f * breath);
        Rect.SizeDelta = Vector2.Max(size, new Vector2(MinSize));
        Rect.AnchoredPosition = ui.ScreenToCanvas(screen.Center);
        Image.Color = new Color(1f, 1f, 1f, 0.82f + 0.18f * breath);
        Image.Enabled = true;
        ScreenCenter = screen.Center;
    }

    public void Hide()
    {
        Image.Enabled = false;
        _clock = 0f;
    }
}
