/*
 * Tests how RectTransform turns anchors, pivots, offsets and scale into rectangles, and in which
 * order elements are drawn. Scenes are built inside Load, which also draws a frame, so LastFrame
 * and ScreenRect can be read right after it. Rect is in canvas units with Y growing upwards, while
 * ScreenRect and the drawn Pixels are in window pixels with Y growing downwards. The canvas is
 * 1000 units high, and its width follows the aspect of the viewport.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Applies a named layout to a box that starts at offset zero. A name without a case changes
    /// nothing, so a new InlineData layout needs its case here.
    /// </summary>
    private static void Place(RectTransform rect, string layout)
    {
        switch (layout)
        {
            case "top-right corner":
                rect.AnchorAt(new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));
                break;
            case "bottom-left corner":
                rect.AnchorAt(Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
                break;
            case "inset by 50":
                // Once stretched, SizeDelta is added to the parent's size instead of being the
                // size itself: -100 about a central pivot takes 50 units off each side.
                rect.Stretch();
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.SizeDelta = new Vector2(-100, -100);
                break;
            case "bottom bar":
                // The anchors span the parent's width but share one height, so SizeDelta means "no
                // extra width" in X and a plain 120 units in Y.
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = new Vector2(1, 0);
                rect.Pivot = new Vector2(0.5f, 0);
                rect.SizeDelta = new Vector2(0, 120);
                break;
            case "centre, moved by the transform":
                rect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(100, 0));
                // The transform's position adds to the anchored offset. At 0.72 px a unit the
                // centre goes from (640, 360) to (712, 432): 100 units right by the offset, 100
                // down by the transform. Half of 72 px less gives the expected 676, 396.
                rect.Transform.LocalPosition = new Vector3(0, -100, 0);
                break;
        }
    }

    // 1280x720 fills the window (0.72 px a unit, canvas 1777.8 wide); 800x800 is narrower than 4:3,
    // so the viewport is 800x600 at y 100 (0.6 px a unit, canvas 1333.3 wide).
    [Theory]
    [InlineData(1280, 720, "top-right corner", 1121.6f, 14.4f, 144f, 72f)]
    [InlineData(800, 800, "top-right corner", 668f, 112f, 120f, 60f)]
    [InlineData(1280, 720, "bottom-left corner", 7.2f, 640.8f, 72f, 72f)]
    [InlineData(800, 800, "bottom-left corner", 6f, 634f, 60f, 60f)]
    [InlineData(1280, 720, "inset by 50", 36f, 36f, 1208f, 648f)]
    [InlineData(800, 800, "inset by 50", 30f, 130f, 740f, 540f)]
    [InlineData(1280, 720, "bottom bar", 0f, 633.6f, 1280f, 86.4f)]
    [InlineData(800, 800, "bottom bar", 0f, 628f, 800f, 72f)]
    [InlineData(1280, 720, "centre, moved by the transform", 676f, 396f, 72f, 72f)]
    [InlineData(800, 800, "centre, moved by the transform", 430f, 430f, 60f, 60f)]
    public void Anchored_rectangles_land_where_their_anchors_put_them_at_any_aspect(int width, int height, string layout, float x, float y, float w, float h)
    {
        // Worked example for the top-right corner at 800x800: the 20-unit margin is 12 px, so the
        // right edge is at 788 and, with a width of 120, X is 668. Y is the viewport's top at 100
        // plus 12, which makes 112.
        using var t = new UiTestHost(width, height);
        RectTransform rect = null!;
        t.Load(_ =>
        {
            // The one-unit size is a placeholder that Place overwrites.
            rect = UiTestHost.Box("Box", null, Vector2.Zero, Vector2.One).GetComponent<RectTransform>()!;
            Place(rect, layout);
        });

        var drawn = Assert.Single(t.Backend.LastFrame);
        Assert.Equal(rect.ScreenRect, drawn.Pixels);
        Assert.Equal(x, drawn.Pixels.X, 2);
        Assert.Equal(y, drawn.Pixels.Y, 2);
        Assert.Equal(w, drawn.Pixels.Width, 2);
        Assert.Equal(h, drawn.Pixels.Height, 2);
    }

    [Fact]
    public void Children_sit_in_their_parents_rectangle_and_scale_with_it_about_its_pivot()
    {
        using var t = new UiTestHost();
        GameObject panel = null!;
        t.Load(_ =>
        {
            // 500x300 units in the middle of the canvas, shown at half size about its centre.
            panel = UiTestHost.Box("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(500, 300));
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            UiTestHost.Box("Corner", panel.Transform, new Vector2(1, 1), new Vector2(100, 100));
            var fill = new GameObject("Fill", panel.Transform);
            fill.AddComponent<RectTransform>().Stretch();
            fill.AddComponent<UiImage>();
        });

        var canvas = t.Host.Ui;
        var panelRect = panel.GetComponent<RectTransform>()!.Rect;
        // Half of 500x300 is 250x150, centred on a canvas 1000 high: Y = 500 - 75 = 425.
        Assert.Equal(new RectangleF(canvas.Width / 2 - 125, 425, 250, 150), panelRect);
        var corner = t.Host.Scenes.FindObject("Corner")!.GetComponent<RectTransform>()!.Rect;
        // The corner's pivot is its top-right, pinned to the panel's top-right; its size halves too.
        Assert.Equal(panelRect.Right, corner.Right, 3);
        // Y grows upwards in canvas units, so Bottom, the edge with the larger Y, is the upper
        // edge here.
        Assert.Equal(panelRect.Bottom, corner.Bottom, 3);
        Assert.Equal(50f, corner.Width, 3);
        Assert.Equal(panelRect, t.Host.Scenes.FindObject("Fill")!.GetComponent<RectTransform>()!.Rect);
    }

    [Fact]
    public void Roots_draw_by_sorting_order_then_creation_and_children_after_parents_in_child_order()
    {
        using var t = new UiTestHost();
        t.Load(_ =>
        {
            // Each element has its own colour, so the list of drawn colours is the drawing order.
            // Top is created first but must come last because of its sorting order.
            var top = UiTestHost.Box("Top", null, Vector2.Zero, new Vector2(10, 10), color: new Color(1, 0, 0));
            top.GetComponent<RectTransform>()!.SortingOrder = 5;
            var back = UiTestHost.Box("Back", null, Vector2.Zero, new Vector2(10, 10), color: new Color(0, 1, 0));
            UiTestHost.Box("BackChild1", back.Transform, Vector2.Zero, new Vector2(10, 10), color: new Color(0, 0, 1));
            var second = UiTestHost.Box("BackChild2", back.Transform, Vector2.Zero, new Vector2(10, 10), color: new Color(0, 0, 0.5f));
            UiTestHost.Box("Grandchild", second.Transform, Vector2.Zero, new Vector2(10, 10), color: new Color(0, 0, 0.25f));
            UiTestHost.Box("Hidden", back.Transform, Vector2.Zero, new Vector2(10, 10), color: new Color(1, 1, 1)).SetActive(false);
            // Moving a child first puts it first in the drawing.
            second.Transform.SetAsFirstSibling();
        });

        var order = t.Backend.LastFrame.Select(d => d.Color).ToArray();
        // Back, BackChild2, Grandchild, BackChild1, Top. A subtree is finished before the next
        // sibling starts, and the inactive white element is missing.
        Assert.Equal([new Color(0, 1, 0), new Color(0, 0, 0.5f), new Color(0, 0, 0.25f), new Color(0, 0, 1), new Color(1, 0, 0)], order);
    }

    [Fact]
    public void The_canvas_follows_the_window_when_it_is_resized()
    {
        using var t = new UiTestHost();
        RectTransform rect = null!;
        t.Load(_ => rect = UiTestHost.Box("Corner", null, new Vector2(1, 0), new Vector2(100, 100)).GetComponent<RectTransform>()!);
        Assert.Equal(1280f, rect.ScreenRect.Right, 3);

        t.Backend.Width = 1920;
        t.Backend.Height = 1080;
        // The new size takes effect with the next frame. The scale becomes 1080 / 1000 = 1.08 px a
        // unit, so 100 units are 108 px wide.
        t.Step();
        Assert.Equal(1920f, rect.ScreenRect.Right, 3);
        Assert.Equal(1080f, rect.ScreenRect.Bottom, 3);
        Assert.Equal(108f, rect.ScreenRect.Width, 3);
    }
}
