using System.Globalization;
using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>Plays every group of the running service once, in order, logging each with its length, then quits.</summary>
public sealed class SoundCheck : Behaviour
{
    /// <summary>Silence between two groups, so each is heard on its own.</summary>
    public float Gap = 0.4f;

    /// <summary>The group sounding now, for a label or a test.</summary>
    public string Current { get; private set; } = "";

    private char[] _line = new char[128];

    protected override void OnStart() => StartRoutine(PlayAll());

    private IEnumerator<Wait> PlayAll()
    {
        var service = GameSound.Instance;
        var names = service?.GetClips() ?? [];
        if (names.Length == 0) Log.Info("sound check: no sound groups to play");
        foreach (var name in names)
        {
            Current = name;
            var length = GameSound.Play(name);
            LogLine(name, length, "F3", " s");
            yield return Wait.ForSeconds(length);
            // A loop would go on for ever: one round of it is enough to hear.
            if (service!.GetGroup(name) is { Loop: true }) GameSound.Stop(name);
            yield return Wait.ForSeconds(Gap);
        }
        Current = "";
        LogLine("", names.Length, "F0", " groups played");
        Host.Quit();
    }

    /// <summary>
    /// Logs "sound check: [text ]number unit" from a buffer of its own: the check also runs in the frame
    /// benchmark, where a frame allocates nothing (and an interpolated number would be boxed).
    /// </summary>
    private void LogLine(string text, float number, string format, string unit)
    {
        var needed = 64 + text.Length + unit.Length;
        if (_line.Length < needed) _line = new char[needed];
        var line = _line.AsSpan();
        var n = Append(line, 0, "sound check: ");
        if (text.Length > 0) n = Append(line, Append(line, n, text), " ");
        number.TryFormat(line[n..], out var digits, format, CultureInfo.InvariantCulture);
        n = Append(line, n + digits, unit);
        Log.Write(LogLevel.Information, line[..n]);
    }

    private static int Append(Span<char> line, int at, string text)
    {
        text.CopyTo(line[at..]);
        return at + text.Length;
    }
}
