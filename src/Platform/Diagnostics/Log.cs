using System.Globalization;

namespace Lantern.Platform;

public enum LogLevel
{
    Debug,
    Information,
    Warning,
    Error,
}

/// <summary>
/// The log facade: lines go to stderr and, once the host opens one, to a log file.
/// Safe to call from any thread; lines are written whole.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static TextWriter? _file;
    private static readonly List<Action<LogLevel, string>> Listeners = [];

    /// <summary>Lowest level written to stderr; the file takes everything from Information up.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Opens (appending) the log file; the previous one is closed.</summary>
    public static void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        lock (Gate)
        {
            _file?.Dispose();
            _file = writer;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Lets tests and tools see every line; returns the call that removes the listener.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Unsubscriber(listener);
    }

    public static void Write(LogLevel level, string message) => Write(level, message, message);

    /// <summary>A line from a caller's own buffer: nothing is allocated to write it.</summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message, null);

    private static void Write(LogLevel level, ReadOnlySpan<char> message, string? text)
    {
        var tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        lock (Gate)
        {
            // Each line is put together in one reused buffer and written in one call, so it stays whole.
            if (level >= ConsoleLevel) Console.Error.WriteLine(Line(false, tag, message));
            if (level >= LogLevel.Information && _file is not null) _file.WriteLine(Line(true, tag, message));
            if (Listeners.Count == 0) return;
            text ??= new string(message);
            foreach (var listener in Listeners) listener(level, text);
        }
    }

    private static char[] _line = new char[256];

    /// <summary>"[tag] message", after the UTC time for the file.</summary>
    private static ReadOnlySpan<char> Line(bool timed, string tag, ReadOnlySpan<char> message)
    {
        var length = 40 + tag.Length + message.Length;
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var n = 0;
        if (timed)
        {
            DateTime.UtcNow.TryFormat(_line, out n, "O", CultureInfo.InvariantCulture);
            _line[n++] = ' ';
        }
        _line[n++] = '[';
        tag.CopyTo(_line.AsSpan(n));
        n += tag.Length;
        _line[n++] = ']';
        _line[n++] = ' ';
        message.CopyTo(_line.AsSpan(n));
        return _line.AsSpan(0, n + message.Length);
    }

    private sealed class Unsubscriber(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Listeners.Remove(listener);
        }
    }
}
