using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>The UI manager of the running scene, for code that does not hold it: every call goes to <see cref="UISystem.Instance"/>.</summary>
public static class UI
{
    /// <summary>Raised with the name of each screen that becomes current, in any scene of this thread's host.</summary>
    public static UIScreenEvent ShowScreenEvent =>
        (GameHost.Current ?? throw new InvalidOperationException("Screens are shown while a game host runs.")).Instances.GetOrAdd(static () => new UIScreenEvent());

    public static UISystem Sys => UISystem.Instance ?? throw new InvalidOperationException("No UI manager runs in this scene.");

    public static UIScreen? CurrentScreen => Sys.CurrentScreen;

    public static UIScreen? ShowScreen(UIScreen? screen) => Sys.ShowScreen(screen);

    public static UIScreen? ShowScreen(string screen) => Sys.ShowScreen(screen);

    public static UIWindow? ShowWindow(UIWindow? window, bool closeOther) => Sys.ShowWindow(window, closeOther);

    public static UIWindow? ShowWindow(string window, bool closeOther) => Sys.ShowWindow(window, closeOther);

    /// <summary>The window of that name as a <typeparamref name="T"/>, shown; null when there is none or it is not one.</summary>
    public static T? ShowWindow<T>(string window, bool closeOther) where T : UIWindow => Sys.ShowWindow(window, closeOther) as T;

    /// <summary>Hides the current screen; it stays current.</summary>
    public static void HideCurrentScreen() => Sys.CurrentScreen?.Hide();

    public static UIScreen? BackFromScreen() => Sys.BackFromScreen();
}
