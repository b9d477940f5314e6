using Lantern.Platform;

namespace GameEngine.Tools;

/// <summary>
/// P saves a screenshot as Screens/screen_WxH_FILETIME.png in the game's data root (the folder the
/// store, logs and crash files live under), made on first use.
/// </summary>
public sealed class ScreenSaver : Behaviour
{
    /// <summary>The folder that holds "Screens" (a setting of the run, from the executable's data folders).</summary>
    public static string DataRoot => GameSettings.Current.DataRoot;

    private long _lastStamp;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.P)) SaveScreen();
    }

    public string SaveScreen()
    {
        // File times are strictly increasing, so two captures never share a name.
        var stamp = Math.Max(DateTime.Now.ToFileTime(), _lastStamp + 1);
        _lastStamp = stamp;
        var name = $"{Host.Backend.Width}x{Host.Backend.Height}_{stamp}";
        var folder = Path.Combine(DataRoot, "Screens");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "screen_" + name + ".png");
        Host.CaptureScreen(path);
        return path;
    }
}
