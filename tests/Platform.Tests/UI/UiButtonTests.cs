/*
 * Tests a UiButton end to end: where it is drawn, when it clicks, how it looks while held, and
 * what a copy inherits. Tests get their button from Build, which loads a scene and hands back the
 * component the load callback created. Input then comes either from a parsed script or from the
 * host's Down, Up and Tap, which each step frames, and the results are read from the click count,
 * ScreenRect and the recorded LastFrame.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.UI;

public sealed class UiButtonTests
{
    /// <summary>A button in a scaled, offset panel near the top-right corner, so its centre is not trivially the window's.</summary>
    private static UiButton Build(UiTestHost t)
    {
        UiButton button = null!;
        t.Load(_ =>
        {
            var panel = UiTestHost.Box("Panel", null, new Vector2(1, 1), new Vector2(600, 400), new Vector2(-40, -40));
            panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
            var obj = UiTestHost.Box("PlayButton", panel.Transform, new Vector2(0, 0), new Vector2(200, 100), new Vector2(30, 20), Color.FromHex("#4CC26A"));
            obj.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            button = obj.AddComponent<UiButton>();
        });
        return button;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 800)]
    public void The_screen_centre_of_a_button_is_the_centre_of_the_rectangle_drawn_for_it(int width, int height)
    {
        using var t = new UiTestHost(width, height);
        Build(t);
        // Build returns with a frame already drawn, so no Step is needed here. The colour singles
        // out the button because the panel behind it is white.
        var drawn = t.Backend.LastFrame.Single(d => d.Color == Color.FromHex("#4CC26A"));
        var center = t.CenterOf("PlayButton");
        Assert.Equal(drawn.Pixels.Center.X, center.X, 3);
        Assert.Equal(drawn.Pixels.Center.Y, center.Y, 3);

        var obj = t.Host.Scenes.FindObject("PlayButton")!;
        // Only the parent is switched off, yet the button must lose its screen centre too.
        t.Host.Scenes.FindObject("Panel")!.SetActive(false);
        Assert.Null(t.Host.Ui.ScreenCenterOf(obj));
    }

    [Theory]
    [InlineData("3 tap @PlayButton", 1)]
    // A press and its release within one frame, as a quick finger gives them: still one click.
    [InlineData("3 down @PlayButton\n3 up @PlayButton", 1)]
    [InlineData("3 down @PlayButton\n3 up @PlayButton\n3 down @PlayButton\n3 up @PlayButton\n5 down @PlayButton\n6 up", 3)]
    public void A_script_tap_on_the_button_by_name_clicks_it(string script, int expected)
    {
        using var t = new UiTestHost(800, 800);
        var button = Build(t);
        var clicks = 0;
        button.Clicked += () => clicks++;
        // The runner is not kept: creating it ties the script to the host, and the steps below
        // play it.
        _ = new ScriptRunner(t.Host, InputScript.Parse(script));
        t.Step(8);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_held_button_looks_pressed_while_the_pointer_is_over_it_and_springs_back()
    {
        using var t = new UiTestHost();
        var button = Build(t);
        var rect = button.GetComponent<RectTransform>()!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        var rest = rect.ScreenRect;
        var color = Color.FromHex("#4CC26A");

        t.Down(rest.Center);
        t.Step(10);
        Assert.True(button.IsPressed);
        Assert.Equal(rest.Width * button.PressedScale, rect.ScreenRect.Width, 2);
        Assert.Equal(rest.Center.X, rect.ScreenRect.Center.X, 2);
        // Looked up by rectangle, since the pressed tint changes the colour the other test
        // searches for.
        Assert.True(t.Backend.LastFrame.Single(d => d.Pixels == rect.ScreenRect).Color.G < color.G);

        // Dragged off, it lets go of the look, and of the click.
        t.Backend.Pointer = new Vector2(10, 700);
        // Only the position changed and Held is still true, so this is a drag off the button, not
        // a release.
        t.Step(10);
        Assert.False(button.IsPressed);
        Assert.Equal(rest, rect.ScreenRect);
        t.Up(new Vector2(10, 700));
        Assert.Equal(0, clicks);

        button.Interactable = false;
        t.Tap(rest.Center);
        Assert.Equal(0, clicks);
        button.Interactable = true;
        t.Tap(rest.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_copied_button_clicks_on_its_own_and_without_the_templates_listeners()
    {
        using var t = new UiTestHost();
        var button = Build(t);
        var clicks = new List<string>();
        button.Clicked += () => clicks.Add("template");
        var copy = GameObject.Instantiate(button.GameObject, button.Transform.Parent).GetComponent<UiButton>()!;
        // The copy starts exactly over the template. Moving it 300 units clears the 200-unit
        // width, so each tap below can hit just one of them.
        copy.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(300, 0);
        copy.Clicked += () => clicks.Add("copy");
        t.Step();

        // The copy is tapped first: had it kept the template's listener, "template" would come
        // before "copy" in the list.
        t.Tap(copy.GetComponent<RectTransform>()!.ScreenRect.Center);
        t.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(["copy", "template"], clicks);
    }
}
