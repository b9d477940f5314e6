using System.Diagnostics;
using SkiaSharp;

namespace Lantern.Platform;

/// <summary>
/// A host's typefaces for UI text: a rounded family through fontconfig (any sans when none is installed),
/// else the platform's font manager; with neither, null, and one warning, so text falls back to the built-in
/// pixel font. The machine's fonts are looked up once per process, since asking fontconfig is slow and the
/// answer is the same for every host; where a host's faces come from, and its warning, are the host's, so a
/// test that takes its host's fonts away leaves other tests' hosts theirs.
/// </summary>
internal sealed class UiFonts
{
    private static readonly string[] Rounded = ["Nunito", "Varela Round", "M PLUS Rounded 1c", "Quicksand", "Comfortaa", "Arial Rounded MT Bold"];
    private static readonly Lock Gate = new();
    private static readonly SKTypeface?[] SystemFaces = new SKTypeface?[2];
    private static readonly bool[] SystemLooked = new bool[2];

    private readonly Func<bool, SKTypeface?> _find;
    private readonly SKTypeface?[] _faces = new SKTypeface?[2];
    private readonly bool[] _looked = new bool[2];
    private bool _warned;

    /// <param name="find">Where a typeface comes from; the machine's fonts unless a test says otherwise.</param>
    internal UiFonts(Func<bool, SKTypeface?>? find = null) => _find = find ?? MachineFace;

    public SKTypeface? Get(bool bold)
    {
        var index = bold ? 1 : 0;
        if (_looked[index]) return _faces[index];
        _looked[index] = true;
        _faces[index] = _find(bold);
        if (_faces[index] is null && !_warned)
        {
            _warned = true;
            Log.Warning("No system font was found for UI text; it is drawn in the built-in pixel font.");
        }
        return _faces[index];
    }

    private static SKTypeface? MachineFace(bool bold)
    {
        var index = bold ? 1 : 0;
        lock (Gate)
        {
            if (SystemLooked[index]) return SystemFaces[index];
            SystemLooked[index] = true;
            return SystemFaces[index] = FindSystemFace(bold);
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
