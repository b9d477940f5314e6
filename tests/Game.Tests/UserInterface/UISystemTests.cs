/*
 * Checks the rules by which UISystem shows screens and windows and answers the back key, mostly
 * through the static UI facade. Showing a screen hides the current one and stores it as
 * FromScreen, the link that BackFromScreen follows. The back key first closes an open window, then
 * tries the screen's HardBackScreen, then a named handler method, and at last may quit. UiFixture
 * provides screens A to C, windows W1 and W2, and records of what was shown and warned.
 */
using GameEngine.UISystem;
using Lantern.Platform;

namespace LanternLane.Game.Tests.UserInterface;

public sealed class UISystemTests
{
    [Fact]
    public void Showing_B_over_A_hides_A_and_remembers_it()
    {
        using var f = new UiFixture();
        Assert.Equal("A", f.ShownScreens);

        Assert.Same(f.B, UI.ShowScreen("B"));

        Assert.Equal("B", f.ShownScreens);
        Assert.Same(f.A, f.B.FromScreen);
        Assert.Same(f.B, UI.CurrentScreen);
        Assert.Equal(["B"], f.Shown);
    }

    [Fact]
    public void Back_walks_the_history_to_the_start_screen_and_then_stops()
    {
        using var f = new UiFixture();
        UI.ShowScreen(f.B);
        UI.ShowScreen(f.C);

        Assert.Same(f.B, UI.BackFromScreen());
        Assert.Equal("B", f.ShownScreens);
        Assert.Same(f.A, UI.BackFromScreen());
        Assert.Equal("A", f.ShownScreens);
        // A is the start screen and has no FromScreen, so the walk ends with null and A stays
        // open.
        Assert.Null(UI.BackFromScreen());

        Assert.Equal("A", f.ShownScreens);
        Assert.Same(f.A, UI.CurrentScreen);
        // Going back leaves the links as they were.
        Assert.Same(f.B, f.C.FromScreen);
        Assert.Equal(["B", "C", "B", "A"], f.Shown);
    }

    [Fact]
    public void An_absent_or_unknown_screen_changes_nothing()
    {
        using var f = new UiFixture();

        // The cast picks the overload that takes a screen, since a bare null would fit the one
        // that takes a name as well.
        Assert.Null(UI.ShowScreen((UIScreen?)null));
        Assert.Null(UI.ShowScreen("Nowhere"));

        Assert.Equal("A", f.ShownScreens);
        Assert.Same(f.A, UI.CurrentScreen);
        // The start screen is not recorded in Shown, so the list is empty until a call really
        // shows something.
        Assert.Empty(f.Shown);
    }

    [Fact]
    public void Showing_the_current_screen_again_makes_it_its_own_history()
    {
        using var f = new UiFixture();
        UI.ShowScreen(f.A);
        // The link to whatever came before is overwritten, so code that shows a screen twice
        // cannot count on the history to leave it.
        Assert.Same(f.A, f.A.FromScreen);
        Assert.Equal("A", f.ShownScreens);
    }

    [Fact]
    public void Asking_for_a_screen_before_start_initialises_first()
    {
        using var t = new TestHost();
        UISystem manager = null!;
        UIScreen start = null!;
        UIScreen? found = null;
        t.Load("Early", _ =>
        {
            var root = new GameObject("UiRoot");
            manager = root.AddComponent<UISystem>();
            start = new GameObject("Start", root.Transform).AddComponent<UIScreen>();
            var other = new GameObject("Other", root.Transform).AddComponent<UIScreen>();
            manager.Screens = [start, other];
            manager.StartScreen = start;
            // Asked is assigned after AddComponent returns, so this relies on OnCreate running
            // once the load callback is over; run earlier, it would find null and ask nothing.
            root.AddComponent<EarlyAsker>().Asked = m => found = m.GetScreen("Other");
        });

        Assert.Equal("Other", found?.Name);
        Assert.Same(start, manager.CurrentScreen);
        Assert.True(start.GameObject.ActiveSelf);
        Assert.False(found!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_one_open_window_per_press_in_list_order()
    {
        using var f = new UiFixture(configure: m => m.CloseAppOnBack = false);
        // W2 is opened first, yet W1 is closed first, so the place in the manager's list decides
        // and not the order of opening.
        UI.ShowWindow("W2", false);
        UI.ShowWindow(f.W1, false);

        f.PressBack();
        Assert.False(f.W1.GameObject.ActiveSelf);
        Assert.True(f.W2.GameObject.ActiveSelf);

        f.PressBack();
        Assert.False(f.W2.GameObject.ActiveSelf);
        Assert.Null(f.Manager.FirstWindow);
        Assert.Equal("A", f.ShownScreens);
        Assert.False(f.T.Host.QuitRequested);
    }

    [Fact]
    public void Showing_a_window_by_name_can_close_every_other_first()
    {
        using var f = new UiFixture();
        UI.ShowWindow(f.W1, false);

        Assert.Same(f.W2, UI.ShowWindow<UIWindow>("W2", closeOther: true));
        Assert.False(f.W1.GameObject.ActiveSelf);
        Assert.True(f.W2.GameObject.ActiveSelf);
        // An unknown name closes nothing even with closeOther set, so W2 survives the failed call.
        Assert.Null(UI.ShowWindow("Nowhere", true));
        Assert.True(f.W2.GameObject.ActiveSelf);
        // W1 exists but is not a MessageBox, so the typed call gives null.
        Assert.Null(UI.ShowWindow<MessageBox>("W1", false));
    }

    [Fact]
    public void The_back_key_opens_the_screens_fixed_back_screen_not_its_history()
    {
        using var f = new UiFixture(configure: m => m.CloseAppOnBack = false);
        UI.ShowScreen(f.B);
        UI.ShowScreen(f.C);
        // The history of C points to B, so landing on A proves that the fixed screen comes first.
        // It is opened like a normal show, which is why A now has C as its FromScreen.
        f.C.HardBackScreen = f.A;

        f.PressBack();

        Assert.Equal("A", f.ShownScreens);
        Assert.Same(f.C, f.A.FromScreen);
        Assert.Equal(["Screen::OnBack"], f.Warnings);
    }

    /// <summary>
    /// The handler needs both an object and a method name, and when it is called the app stays open
    /// even with closeApp set. With either one missing the key quits if closeApp allows it, and
    /// otherwise does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "Ask", true, "asked", false)]
    [InlineData(true, "", true, "", true)]
    [InlineData(false, "Ask", true, "", true)]
    [InlineData(false, "", false, "", false)]
    public void Without_a_window_or_a_back_screen_the_back_key_goes_to_the_handler_else_quits(
        bool withHandler, string func, bool closeApp, string handled, bool quits)
    {
        BackHandler? handler = null;
        using var f = new UiFixture(configure: m =>
        {
            if (withHandler)
            {
                handler = new GameObject("Handler").AddComponent<BackHandler>();
                m.HardBackEventObject = handler.GameObject;
            }
            m.HardBackEventFunc = func;
            m.CloseAppOnBack = closeApp;
        });

        f.PressBack();

        Assert.Equal(handled, handler?.Calls ?? "");
        Assert.Equal(quits, f.T.Host.QuitRequested);
        Assert.Equal(quits ? ["Exit Game"] : [], f.Warnings);
        Assert.Equal("A", f.ShownScreens);
    }

    [Fact]
    public void A_later_manager_takes_over_the_facade()
    {
        using var f = new UiFixture();
        var first = UISystem.Instance;
        // The new manager has no screens, so a null CurrentScreen shows that the facade no longer
        // reads the first one.
        f.T.Load("Next", _ => new GameObject("UiRoot").AddComponent<UISystem>());

        Assert.NotSame(first, UISystem.Instance);
        Assert.Same(UISystem.Instance, UI.Sys);
        Assert.Null(UI.CurrentScreen);
    }

    private sealed class BackHandler : Behaviour
    {
        public string Calls = "";

        /// <summary>
        /// Called by its name, which the test passes as the text "Ask", so renaming it here alone
        /// would break the handler case. Adding to the string makes a double call visible as
        /// "askedasked".
        /// </summary>
        public void Ask() => Calls += "asked";
    }

    private sealed class EarlyAsker : Behaviour
    {
        public Action<UISystem>? Asked;

        // Creation hooks run before any start, so this asks before the manager has initialised.
        protected override void OnCreate() => Asked?.Invoke(GetComponent<UISystem>()!);
    }
}
