using System.Diagnostics;
using SkiaSharp;

namespace Lantern.Platform;

/// <summary>
/// Finds the UI's typefaces once per process: a rounded family through fontconfig (any sans when none is
/// installed), else the platform's font manager; with neither, null, and one warning, so text falls back to
/// the built-in pixel font.
/// </summary>
internal static class UiFonts
{
    private static readonly string[] Rounded = ["Nunito", "Varela Round", "M PLUS Rounded 1c", "Quicksand", "Comfortaa", "Arial Rounded MT Bold"];
    private static readonly Lock Gate = new();
    private static readonly SKTypeface?[] Faces = new SKTypeface?[2];
    private static readonly bool[] Looked = new bool[2];
    private static bool _warned;

    /// <summary>Where a typeface comes from; tests replace it.</summary>
    internal static Func<bool, SKTypeface?> Find { get; set; } = FindSystemFace;

    public static SKTypeface? Get(bool bold)
    {
        var index = bold ? 1 : 0;
        lock (Gate)
        {
            if (Looked[index]) return Faces[index];
            Looked[index] = true;
            Faces[index] = Find(bold);
            if (Faces[index] is null && !_warned)
            {
                _warned = true;
                Log.Warning("No system font was found for UI text; it is drawn in the built-in pixel font.");
            }
            return Faces[index];
        }
    }

    /// <summary>Forgets what was found (and that the warning was given), for tests.</summary>
    internal static void Forget()
    {
        lock (Gate)
        {
            Array.Clear(Faces);
            Array.Clear(Looked);
            _warned = false;
        }
    }

    private static SKTypeface? FindSystemFace(bool bold)
    {
        var pattern = string.Join(',', Rounded) + ",sans-serif" + (bold ? ":weight=bold" : "");
        var file = FontconfigFile(pattern);
        if (file is not null && File.Exists(file))
        {
            var face = SKTypeface.FromFile(file);
            if (face is not null) return face;
        }
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        foreach (var family in Rounded.Append("Arial").Append("Helvetica").Append("Segoe UI"))
        {
            var face = SKFontManager.Default.MatchFamily(family, style);
            if (face is not null) return face;
        }
        return null;
    }

    private static string? FontconfigFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
