/*
 * Checks when a text label is drawn into its texture, how large that texture gets, and what
 * happens when no system font is found. Each test builds a one-label scene through Label, steps
 * the host by hand, then reads the label's own counters and the quads the recording backend kept
 * from the last frame.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.UI;

[Collection(UiFontCollection.Name)]
public sealed class UiTextTests
{
    private static UiText Label(UiTestHost t, string text)
    {
        // Load runs the frame that calls the build delegate, so the label is assigned by the time
        // Load returns.
        UiText label = null!;
        t.Load(_ =>
        {
            var obj = new GameObject("Label");
            obj.AddComponent<RectTransform>().AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(600, 100));
            obj.AddComponent<CanvasGroup>();
            label = obj.AddComponent<UiText>();
            label.Text = text;
            label.FontSize = 60;
        });
        return label;
    }

    [Fact]
    public void Text_is_drawn_into_a_texture_once_and_again_only_when_it_changes()
    {
        using var t = new UiTestHost();
        var label = Label(t, "Play");
        var group = label.GetComponent<CanvasGroup>()!;
        Assert.Equal(1, label.RasterCount);
        // Drawn is a value type, so this copy outlives the clearing of LastFrame and can be
        // compared with the wider text at the end.
        var drawn = Assert.Single(t.Backend.LastFrame);
        Assert.StartsWith("text:Play", drawn.What, StringComparison.Ordinal);
        Assert.InRange(drawn.Pixels.Height, 30f, 80f);  // about 60 units at 0.72 px a unit

        // Alpha and colour change in each pass but only tint the quad; the last pass (i = 9)
        // leaves an alpha of 1 - 0.9 = 0.1.
        for (var i = 0; i < 10; i++)
        {
            group.Alpha = 1f - i / 10f;
            label.Color = new Color(1, i / 10f, 0);
            t.Step();
        }
        Assert.Equal(1, label.RasterCount);
        Assert.Equal(0.1f, t.Backend.LastFrame[0].Color.A, 3);

        label.Text = "Play again";
        t.Step();
        Assert.Equal(2, label.RasterCount);
        Assert.True(t.Backend.LastFrame[0].Pixels.Width > drawn.Pixels.Width);
    }

    [Fact]
    public void Long_text_wraps_to_the_rectangle_when_asked()
    {
        using var t = new UiTestHost();
        var label = Label(t, "one two three four five six seven eight nine ten");
        var oneLine = label.TextureSize;
        label.Wrap = true;
        t.Step();
        // The 600-unit rectangle is 432 px wide at 0.72 px a unit, and 4 px more are allowed.
        Assert.True(label.TextureSize.X <= 600 * 0.72f + 4);
        Assert.True(label.TextureSize.Y > oneLine.Y * 1.5f);
    }

    [Fact]
    public void Without_any_system_font_text_falls_back_to_the_built_in_one_with_a_single_warning()
    {
        // This thread's lines: on a machine without fonts other tests' hosts say the same at the same time.
        using var lines = new LogLines(LogLevel.Warning);
        using var t = new UiTestHost();
        // The lookup finds nothing for any request, and it must be in place before the label's
        // first frame draws text.
        t.Host.Ui.Fonts = new UiFonts(_ => null);
        var label = Label(t, "Hello 123!");
        var bold = label.TextureSize;
        label.Bold = false;
        t.Step();
        Assert.True(bold.X > 0 && bold.Y > 0);
        // Bold and regular both end at the same built-in font, so their sizes match.
        Assert.Equal(bold, label.TextureSize);
        Assert.Single(lines.Lines, l => l.Line.Contains("font", StringComparison.Ordinal));

        var image = TextRasterizer.Render(t.Host.Ui.Fonts.Get(bold: true), "Hi", 14, 0, TextAlign.Center);
        Assert.Contains(image.Pixels.ToArray(), b => b == 255);
    }
}
