using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// The scene's screens and windows: at most one screen is current, windows open over it on their own.
/// The back key closes the first open window, else lets the current screen go back, else asks the scene's
/// handler (<see cref="HardBackEventObject"/>), else quits when <see cref="CloseAppOnBack"/> is set.
/// The last manager made is the one <see cref="UI"/> talks to; its host keeps it while it lives.
/// </summary>
public sealed class UISystem : Behaviour
{
    /// <summary>Receives the back key when nothing else takes it: its components run <see cref="HardBackEventFunc"/>.</summary>
    public GameObject? HardBackEventObject;
    public string HardBackEventFunc = "";
    public UIScreen[] Screens = [];
    public UIWindow[] Windows = [];

    /// <summary>Objects switched on and off once at initialisation, so their creation hooks have run before first use.</summary>
    public GameObject[] Elements = [];
    public UIScreen? StartScreen;
    public UIScreen? CurrentScreen;
    public bool UpdateScreensOnAwake;
    public bool UpdateWindowsOnAwake;
    public bool CloseAppOnBack = true;

    private bool inited;

    /// <summary>The manager made last on this thread's host, while it lives.</summary>
    public static UISystem? Instance => GameHost.Current?.Instances.Get<UISystem>();

    /// <summary>The first known window that is open, or null.</summary>
    public UIWindow? FirstWindow
    {
        get
        {
            foreach (var window in Windows)
                if (window.GameObject.ActiveSelf) return window;
            return null;
        }
    }

    protected override void OnCreate()
    {
        Host.Instances.Set(this);
        if (UpdateScreensOnAwake) Screens = GetComponentsInChildren<UIScreen>(includeInactive: true);
        if (UpdateWindowsOnAwake) Windows = GetComponentsInChildren<UIWindow>(includeInactive: true);
    }

    protected override void OnStart() => Init();

    protected override void OnUpdate()
    {
        if (Input.BackPressed) OnBack();
    }

    public void Init()
    {
        if (inited) return;
        foreach (var screen in Screens)
        {
            screen.Init();
            screen.Hide();
        }
        foreach (var window in Windows)
        {
            window.Init();
            window.Hide();
        }
        foreach (var element in Elements)
        {
            element.SetActive(true);
            element.SetActive(false);
        }
        inited = true;
        ShowScreen(StartScreen);
    }

    public UIScreen? ShowScreen(UIScreen? screen)
    {
        if (screen is null) return null;
        if (CurrentScreen is not null && CurrentScreen != screen) CurrentScreen.Hide();
        screen.FromScreen = CurrentScreen;
        CurrentScreen = screen;
        screen.Show();
        UI.ShowScreenEvent.Invoke(screen.Name);
        return screen;
    }

    public UIScreen? ShowScreen(string screen) => ShowScreen(GetScreen(screen));

    public UIScreen? GetScreen(string screen)
    {
        if (!inited) Init();
        foreach (var known in Screens)
            if (string.Equals(known.Name, screen, StringComparison.Ordinal)) return known;
        return Scenes.FindObject(screen)?.GetComponent<UIScreen>();
    }

    /// <summary>One step back through the history: the current screen's <see cref="UIScreen.FromScreen"/> becomes current.</summary>
    public UIScreen? BackFromScreen()
    {
        if (CurrentScreen?.FromScreen is not { } previous) return null;
        CurrentScreen.Hide();
        CurrentScreen = previous;
        previous.Show();
        UI.ShowScreenEvent.Invoke(previous.Name);
        return previous;
    }

    public UIWindow? ShowWindow(UIWindow? window, bool closeOther)
    {
        if (closeOther)
            foreach (var known in Windows) known.Hide();
        window?.Show();
        return window;
    }

    public UIWindow? ShowWindow(string window, bool closeOther)
    {
        UIWindow? found = null;
        foreach (var known in Windows)
        {
            if (!string.Equals(known.Name, window, StringComparison.Ordinal)) continue;
            found = known;
            break;
        }
        found ??= Scenes.FindObject(window)?.GetComponent<UIWindow>();
        return found is null ? null : ShowWindow(found, closeOther);
    }

    /// <summary>The back key, first match wins.</summary>
    public void OnBack()
    {
        if (FirstWindow is { } window)
        {
            window.Hide();
            return;
        }
        if (CurrentScreen is not null && CurrentScreen.OnBack())
        {
            Log.Warning("Screen::OnBack");
            return;
        }
        if (HardBackEventObject is not null && !string.IsNullOrEmpty(HardBackEventFunc))
        {
            HardBackEventObject.SendMessage(HardBackEventFunc, null);
            return;
        }
        if (CloseAppOnBack) Quit();
    }

    public void Quit()
    {
        Log.Warning("Exit Game");
        Host.Quit();
    }
}
