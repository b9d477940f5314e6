using System.Globalization;
using Lantern.Platform;

namespace LanternLane;

/// <summary>The window as a run left it: its size out of fullscreen (in the desktop's units, as --size takes it) and whether it was fullscreen.</summary>
public readonly record struct WindowState(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.txt";

    /// <summary>The state kept in <paramref name="folder"/>; null when there is none, or (with a one-line reason) when it is not one.</summary>
    public static WindowState? Read(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            FileKind.ThrowUnlessRegular(path);
            // A few dozen bytes when written by us; anything far larger is not ours.
            if (new FileInfo(path).Length > 4096) text = "";
            else text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The saved window size in {path} cannot be read ({e.Message}); the window opens at its usual size.";
            return null;
        }
        var state = Parse(text);
        if (state is null) problem = $"The saved window size in {path} makes no sense; the window opens at its usual size.";
        return state;
    }

    /// <summary>Lines <c>size=WxH</c> and <c>fullscreen=true|false</c>; null unless both are there and the size is one --size takes.</summary>
    public static WindowState? Parse(string text)
    {
        string? size = null, fullscreen = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("size=", StringComparison.Ordinal)) size = line[5..];
            else if (line.StartsWith("fullscreen=", StringComparison.Ordinal)) fullscreen = line[11..];
        }
        if (size is null || !CommandLine.TryParseSize(size, out var width, out var height)) return null;
        return fullscreen switch
        {
            "true" => new WindowState(width, height, true),
            "false" => new WindowState(width, height, false),
            _ => null,
        };
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"size={Width}x{Height}\nfullscreen={(Fullscreen ? "true" : "false")}\n");

    /// <summary>Writes the state whole (a new file moved over the old one), or says why not.</summary>
    public string? Write(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".new";
        try
        {
            File.WriteAllText(temporary, Format());
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
