/*
 * Builds a small UI scene for a test and records what it does. The constructor starts the log
 * listener before loading the scene, so warnings raised while loading are kept, and adds the
 * screen event listener only afterwards. Tests then drive Manager or PressBack and read Shown,
 * ShownScreens and Warnings. Dispose detaches both listeners before it disposes the host.
 */
using GameEngine.UISystem;
using Lantern.Platform;

namespace LanternLane.Game.Tests.UserInterface;

/// <summary>A scene with a UI manager over screens A, B, C (A first) and windows W1, W2; the log's warnings are kept.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly IDisposable _listening;
    private readonly List<string> _warnings = [];

    public UiFixture(bool startScreen = true, Action<UISystem>? configure = null)
    {
        _listening = Log.Listen((level, message) =>
        {
            // Warnings from other threads are dropped, so work running elsewhere can't add to this
            // fixture's list. The lock pairs with the one in Warnings.
            if (level == LogLevel.Warning && Environment.CurrentManagedThreadId == Thread) lock (_warnings) _warnings.Add(message);
        });
        T.Load("Ui", _ =>
        {
            var root = new GameObject("UiRoot");
            Manager = root.AddComponent<UISystem>();
            Manager.UpdateScreensOnAwake = true;
            Manager.UpdateWindowsOnAwake = true;
            A = Screen("A", root);
            B = Screen("B", root);
            C = Screen("C", root);
            W1 = new GameObject("W1", root.Transform).AddComponent<UIWindow>();
            W2 = new GameObject("W2", root.Transform).AddComponent<UIWindow>();
            if (startScreen) Manager.StartScreen = A;
            // Runs inside the load callback after the default start screen is set, so a test can
            // still override it.
            configure?.Invoke(Manager);
        });
        // Added once the load has returned, so names raised during loading are not in Shown.
        UI.ShowScreenEvent.AddListener(Shown.Add);
    }

    /// <summary>
    /// Set by its initializer, before the constructor body registers the log callback that compares
    /// against it.
    /// </summary>
    private int Thread { get; } = Environment.CurrentManagedThreadId;

    public TestHost T { get; } = new();
    public UISystem Manager { get; private set; } = null!;
    public UIScreen A { get; private set; } = null!;
    public UIScreen B { get; private set; } = null!;
    public UIScreen C { get; private set; } = null!;
    public UIWindow W1 { get; private set; } = null!;
    public UIWindow W2 { get; private set; } = null!;

    /// <summary>Names raised by the screen event since the scene started.</summary>
    public List<string> Shown { get; } = [];

    public IReadOnlyList<string> Warnings
    {
        get
        {
            // Copies under the lock, so a caller can enumerate the result while more warnings
            // arrive.
            lock (_warnings) return [.. _warnings];
        }
    }

    /// <summary>The screens that are shown, by name.</summary>
    public string ShownScreens => string.Concat(new[] { A, B, C }.Where(s => s.GameObject.ActiveSelf).Select(s => s.Name));

    public void PressBack() => T.PressKey(Key.Escape);

    public void Dispose()
    {
        UI.ShowScreenEvent.RemoveListener(Shown.Add);
        _listening.Dispose();
        T.Dispose();
    }

    private static UIScreen Screen(string name, GameObject root) => new GameObject(name, root.Transform).AddComponent<UIScreen>();
}
