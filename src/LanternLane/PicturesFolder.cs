namespace LanternLane;

/// <summary>The user's pictures folder, where a parent looks for screenshots: XDG's on Linux, the platform's own elsewhere.</summary>
public static class PicturesFolder
{
    public const string GameFolder = "Lantern Lane";

    /// <summary>The folder the game's screenshots go to, inside the user's pictures folder; null when there is none (no home).</summary>
    public static string? ForScreenshots(Func<string, string?> variable, string home, string? userDirsFile)
    {
        string? pictures;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            pictures = XdgPictures(variable("XDG_PICTURES_DIR"), home, userDirsFile);
        else
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } mine ? mine : null;
        if (pictures is null && Path.IsPathRooted(home)) pictures = Path.Combine(home, "Pictures");
        return pictures is null ? null : Path.Combine(pictures, GameFolder);
    }

    /// <summary>The variable when set, else the desktop's user-dirs.dirs line; null when neither names a folder other than home.</summary>
    internal static string? XdgPictures(string? fromEnvironment, string home, string? userDirsFile)
    {
        if (Expand(fromEnvironment, home) is { } set) return set;
        if (userDirsFile is null) return null;
        try
        {
            // Read only when it is a plain file: a FIFO there would hold the start.
            if (!File.Exists(userDirsFile) || Lantern.Platform.FileKind.NotRegular(userDirsFile) is not null) return null;
            foreach (var line in File.ReadLines(userDirsFile))
            {
                var text = line.Trim();
                if (!text.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Expand(text["XDG_PICTURES_DIR=".Length..].Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    // The file's form is "$HOME/Pictures" or an absolute path; a folder equal to home means "none" to the desktop.
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var homeKnown = Path.IsPathRooted(home);
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            if (!homeKnown) return null;
            value = home + value["$HOME".Length..];
        }
        if (!Path.IsPathRooted(value)) return null;
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
        return homeKnown && full == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }
}
