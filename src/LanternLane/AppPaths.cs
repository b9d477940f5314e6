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

    /// <summary>
    /// The usual per-user folders: XDG on Linux, the platform's own elsewhere. Null, with a one-line reason,
    /// when one of them lies in a home folder that is not there: the store would otherwise go under
    /// whatever folder the game was started from, and the saved settings be found in none of them.
    /// </summary>
    public static AppPaths? Default(out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            var homeNeeded = false;
            string Xdg(string variable, string fallback)
            {
                var value = Environment.GetEnvironmentVariable(variable);
                if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return Path.Combine(value, AppFolder);
                homeNeeded = true;
                return Path.Combine(home, fallback, AppFolder);
            }
            var state = Xdg("XDG_STATE_HOME", ".local/state");
            var config = Xdg("XDG_CONFIG_HOME", ".config");
            var paths = new AppPaths(config, state, Xdg("XDG_CACHE_HOME", ".cache"), state);
            if (homeNeeded && (!Path.IsPathRooted(home) || !Directory.Exists(home)))
            {
                problem = string.IsNullOrEmpty(home)
                    ? "no home folder is known (HOME is not set), so there is nowhere to keep the saved settings; set HOME, or pass --data-dir"
                    : $"the home folder '{home}' (HOME) is not there, so there is nowhere to keep the saved settings; set HOME to your home folder, or pass --data-dir";
                return null;
            }
            var pictures = PicturesFolder.ForScreenshots(Environment.GetEnvironmentVariable, home, Path.Combine(Path.GetDirectoryName(config)!, "user-dirs.dirs"));
            return pictures is null ? paths : paths with { Screenshots = pictures };
        }
        var data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "LanternLane");
        var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "LanternLane");
        var others = new AppPaths(data, Path.Combine(local, "State"), Path.Combine(local, "Cache"), Path.Combine(local, "State"));
        var theirs = PicturesFolder.ForScreenshots(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), null);
        return theirs is null ? others : others with { Screenshots = theirs };
    }

    /// <summary>Makes the folders, readable by this user only: the store and the analytics are a child's.</summary>
    public void Create()
    {
        foreach (var folder in (string[])[Config, State, Cache])
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
