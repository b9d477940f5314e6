/*
 * Checks buttons that must be held before they act, and those that open a screen or go back.
 * Presses are sent directly to the pointer handlers, and the host is stepped between them at 60
 * frames a second, so a two-second hold is 120 frames. The screen tests start on screen A of a
 * fixture with screens A, B and C, and read which is shown and which warnings were logged. A
 * helper builds the held screen button with its fading message.
 */
using GameEngine.UISystem;
using Lantern.Platform;

namespace LanternLane.Game.Tests.UserInterface;

public sealed class UIButtonTests
{
    private static readonly PointerEventData Pointer = new();

    // Presses as (down, up) frames; a hold acts only for one press that stays down for its whole 120 frames.
    [Theory]
    [InlineData(new[] { 0, 60 }, "show@0 failed@1 hide@1")]
    [InlineData(new[] { 0, 180 }, "show@0 hide@2 success@2")]
    [InlineData(new[] { 0, 5, 115, 125 }, "show@0 failed@0.1 hide@0.1 show@1.9 failed@2.1 hide@2.1")]
    [InlineData(new[] { 0, 5, 60, 200 }, "show@0 failed@0.1 hide@0.1 show@1 hide@3 success@3")]
    public void A_safe_button_succeeds_only_for_one_press_held_its_whole_time(int[] presses, string expected)
    {
        using var f = new UiFixture();
        var button = new GameObject("Safe").AddComponent<UISafeButton>();
        button.SafeTime = 2f;
        var events = new List<string>();
        // Record reads this variable when an event fires, so the times count from the value set
        // after the first step. They are rounded to tenths: 5 frames is 0.083 seconds and prints
        // as 0.1.
        var start = 0f;
        void Record(string name) => events.Add($"{name}@{MathF.Round(f.T.Host.Time.Time - start, 1)}");
        button.OnShowMessage += () => Record("show");
        button.OnFailed += () => Record("failed");
        button.OnHideMessage += () => Record("hide");
        button.OnSuccess += () => Record("success");
        f.T.Step();

        start = f.T.Host.Time.Time;
        var frame = 0;
        for (var i = 0; i < presses.Length; i += 2)
        {
            // The rows give absolute frames, so the step is the distance from the last release. In
            // the last row the second press starts at frame 60 and succeeds 120 frames later, at 3
            // seconds, although the finger stays down until 200.
            f.T.Step(presses[i] - frame);
            ((IPointerDownHandler)button).OnPointerDown(Pointer);
            f.T.Step(presses[i + 1] - presses[i]);
            ((IPointerUpHandler)button).OnPointerUp(Pointer);
            frame = presses[i + 1];
        }
        // Four more seconds bring out any late event from a press that has already ended.
        f.T.Step(240);

        Assert.Equal(expected, string.Join(' ', events));
        Assert.False(button.hold);
    }

    [Fact]
    public void Two_quick_taps_two_seconds_apart_do_not_open_a_held_screen()
    {
        using var f = new UiFixture();
        var (button, message, _) = SafeScreenButton(f, f.B);

        ((IPointerDownHandler)button).OnPointerDown(Pointer);
        f.T.Step(3);
        ((IPointerUpHandler)button).OnPointerUp(Pointer);
        f.T.Step(115);
        ((IPointerDownHandler)button).OnPointerDown(Pointer);
        // 128 frames have now passed since the first press, more than the hold time, but the
        // second press is just 10 frames old.
        f.T.Step(10);
        Assert.Equal("A", f.ShownScreens);
        ((IPointerUpHandler)button).OnPointerUp(Pointer);
        f.T.Step(150);

        Assert.Equal("A", f.ShownScreens);
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void A_screen_button_held_past_its_time_opens_its_screen_and_keeps_its_message()
    {
        using var f = new UiFixture();
        var (button, message, group) = SafeScreenButton(f, f.B);

        ((IPointerDownHandler)button).OnPointerDown(Pointer);
        f.T.Step(8);
        Assert.True(message.ActiveSelf);
        // After 8 frames the message is still fading in, so its alpha lies between the ends.
        Assert.InRange(group.Alpha, 0.3f, 0.8f);
        // This makes 118 frames, just short of the 120; the 4 after it cross the limit.
        f.T.Step(110);
        Assert.Equal("A", f.ShownScreens);
        f.T.Step(4);

        Assert.Equal("B", f.ShownScreens);
        // ActiveSelf is the message's own flag, so it stays true although its parent, screen A, is
        // now hidden.
        Assert.True(message.ActiveSelf);
        // Its screen was hidden under the finger: that press is over.
        Assert.False(button.hold);
    }

    [Fact]
    public void A_screen_button_released_early_opens_nothing_and_its_message_fades_at_once()
    {
        using var f = new UiFixture();
        var (button, message, group) = SafeScreenButton(f, f.B);

        ((IPointerDownHandler)button).OnPointerDown(Pointer);
        f.T.Step(30);
        ((IPointerUpHandler)button).OnPointerUp(Pointer);
        f.T.Step(4);
        Assert.True(message.ActiveSelf);
        // Four frames after the release the fade is under way but not finished; 14 more complete
        // it and switch the message off.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        f.T.Step(14);
        Assert.False(message.ActiveSelf);
        // Steps well past the moment the hold would have ended, had the finger stayed down.
        f.T.Step(120);
        Assert.Equal("A", f.ShownScreens);
    }

    [Fact]
    public void A_screen_button_message_is_put_away_whenever_the_button_comes_back()
    {
        using var f = new UiFixture();
        var (button, message, _) = SafeScreenButton(f, f.B);
        ((IPointerDownHandler)button).OnPointerDown(Pointer);
        f.T.Step(125);
        Assert.True(message.ActiveSelf);

        UI.BackFromScreen();

        // No frame is stepped after going back, so the message has to be put away as the screen
        // returns and not by a later update.
        Assert.Equal("A", f.ShownScreens);
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void Screen_buttons_open_by_object_else_by_name_and_warn_with_neither()
    {
        using var f = new UiFixture();
        var byName = Button<UIScreenActiveButton>(f, "ByName");
        byName.ScreenName = "C";
        var byObject = Button<UIScreenActiveButton>(f, "ByObject");
        byObject.ScreenObject = f.B;
        // The name points to another screen than the object, so opening B shows that the object
        // wins.
        byObject.ScreenName = "C";
        var neither = Button<UIScreenActiveButton>(f, "Neither");

        byObject.OnOpenScreen();
        Assert.Equal("B", f.ShownScreens);
        byName.OnOpenScreen();
        Assert.Equal("C", f.ShownScreens);
        neither.OnOpenScreen();

        // The button with neither leaves C on screen, and the empty brackets in the warning are
        // its missing name.
        Assert.Equal("C", f.ShownScreens);
        Assert.Equal(["Screen () not set"], f.Warnings);
    }

    [Fact]
    public void A_held_screen_button_with_no_screen_warns_and_opens_nothing()
    {
        using var f = new UiFixture();
        var (button, _, _) = SafeScreenButton(f, null);

        ((IPointerDownHandler)button).OnPointerDown(Pointer);
        f.T.Step(130);

        Assert.Equal("A", f.ShownScreens);
        Assert.Equal(["Screen () not set"], f.Warnings);
    }

    [Fact]
    public void The_back_button_steps_back_one_screen_and_warns_without_a_current_screen()
    {
        using (var f = new UiFixture())
        {
            UI.ShowScreen(f.B);
            UI.ShowScreen(f.C);
            // The history is A, B, C, so one step back lands on B and not on the first screen.
            Button<UIScreenBackButton>(f, "Back").OnOpenScreen();
            Assert.Equal("B", f.ShownScreens);
            Assert.Empty(f.Warnings);
        }

        using var empty = new UiFixture(startScreen: false);
        Button<UIScreenBackButton>(empty, "Back").OnOpenScreen();
        Assert.Equal("", empty.ShownScreens);
        Assert.Equal(["Active screen not set"], empty.Warnings);
    }

    private static T Button<T>(UiFixture f, string name) where T : Component, new()
    {
        var button = new GameObject(name).AddComponent<T>();
        f.T.Step();
        return button;
    }

    /// <summary>A hold-to-open button on screen A with a fading message; two seconds to hold.</summary>
    private static (UIScreenSafeActiveButton Button, GameObject Message, CanvasGroup Group) SafeScreenButton(UiFixture f, UIScreen? target)
    {
        var message = new GameObject("HoldMessage", f.A.Transform);
        var group = message.AddComponent<CanvasGroup>();
        var obj = new GameObject("HoldButton", f.A.Transform);
        // The object is off while the component is added and filled in, so switching it on finds
        // the target, the time and the message already set.
        obj.SetActive(false);
        var button = obj.AddComponent<UIScreenSafeActiveButton>();
        button.ScreenObject = target;
        button.SafeTime = 2f;
        button.MessageObject = message;
        obj.SetActive(true);
        f.T.Step();
        // The message was created active; the button must have hidden it by now, or later checks
        // of its appearance would mean nothing.
        Assert.False(message.ActiveSelf);
        return (button, message, group);
    }
}
