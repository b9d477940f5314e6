namespace LanternLane;

/// <summary>Where the game keeps its store, logs, crash files, screenshots and rasterised art.</summary>
public sealed record AppPaths(string Config, string State, string Cache, string Root)
{
    public const string AppFolder = "lantern-lane";

    public string Database => Path.Combine(Config, "lantern-lane.db");
    public string LogFile => Path.Combine(State, "lantern-lane.log");

    /// <summary>Where P saves screenshots: Screens under the data root; the user's pictures folder for the default folders.</summary>
    public string Screenshots { get; init; } = Path.Combine(Root, "Screens");

    /// <summary>Everything under one root (tests, CI, portable runs).</summary>
    public static AppPaths Under(string root)
    {
        var full = Path.GetFullPath(root);
        return new AppPaths(full, Path.Combine(full, "state"), Path.Combine(full, "cache"), full);
    }

    /// <summary>The usual per-user folders: XDG on Linux, the platform's own elsewhere.</summary>
    public static AppPaths Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string Xdg(string variable, string fallback)
            {
                var value = Environment.GetEnvironmentVariable(variable);
                return Path.Combine(string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? Path.Combine(home, fallback) : value, AppFolder);
            }
            var state = Xdg("XDG_STATE_HOME", ".local/state");
            var config = Xdg("XDG_CONFIG_HOME", ".config");
            return new AppPaths(config, state, Xdg("XDG_CACHE_HOME", ".cache"), state)
            {
                Screenshots = PicturesFolder.ForScreenshots(Environment.GetEnvironmentVariable, home, Path.Combine(Path.GetDirectoryName(config)!, "user-dirs.dirs")),
            };
        }
        var data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "LanternLane");
        var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "LanternLane");
        return new AppPaths(data, Path.Combine(local, "State"), Path.Combine(local, "Cache"), Path.Combine(local, "State"))
        {
            Screenshots = PicturesFolder.ForScreenshots(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), null),
        };
    }

    public void Create()
    {
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
        Directory.CreateDirectory(Cache);
    }
}
