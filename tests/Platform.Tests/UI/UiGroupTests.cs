/*
 * Tests what a CanvasGroup does to the elements under it: its Alpha scales how they are drawn, and
 * BlocksPointer decides whether they catch presses. The first test reads alphas from the recorded
 * frame, while the second taps one fixed point and reads which probe wrote to the shared log.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.UI;

public sealed class UiGroupTests
{
    [Fact]
    public void Nested_groups_multiply_into_every_graphic_below_them()
    {
        using var t = new UiTestHost();
        CanvasGroup outer = null!;
        t.Load(_ =>
        {
            var panel = UiTestHost.Box("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(400, 400), color: new Color(1, 1, 1, 0.8f));
            outer = panel.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            var inner = UiTestHost.Box("Inner", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UiTestHost.Box("Leaf", inner.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        });

        // In drawing order: Panel 0.8 × 0.5 = 0.4, Inner 1 × 0.5 × 0.5 = 0.25, and Leaf, with no
        // group of its own, the same 0.25.
        Assert.Equal([0.4f, 0.25f, 0.25f], t.Backend.LastFrame.Select(d => d.Color.A));

        outer.Alpha = 0f;
        t.Step();
        // At zero alpha the elements are left out of the frame altogether, not drawn transparent.
        Assert.Empty(t.Backend.LastFrame);
    }

    [Fact]
    public void A_group_that_stops_blocking_lets_presses_through_to_what_lies_beneath()
    {
        using var t = new UiTestHost();
        var log = new List<string>();
        CanvasGroup group = null!;
        t.Load(_ =>
        {
            var button = UiTestHost.Box("Button", null, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
            button.AddComponent<PointerProbe>().Log = log;
            // Created after the button, and larger around the same centre, so the panel lies on
            // top and covers it completely.
            var panel = UiTestHost.Box("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(600, 600));
            panel.AddComponent<PointerProbe>().Log = log;
            group = panel.AddComponent<CanvasGroup>();
        });
        var middle = t.CenterOf("Button");

        t.Tap(middle);
        Assert.Equal(["Panel.down", "Panel.up", "Panel.click"], log);

        log.Clear();
        group.BlocksPointer = false;
        t.Tap(middle);
        Assert.Equal(["Button.down", "Button.up", "Button.click"], log);

        // A faded-out group still blocks until told otherwise: fading is not hiding.
        log.Clear();
        group.BlocksPointer = true;
        group.Alpha = 0f;
        t.Tap(middle);
        Assert.Equal(["Panel.down", "Panel.up", "Panel.click"], log);
    }
}
