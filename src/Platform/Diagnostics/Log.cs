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

    public static void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        // Written in pieces, so a line costs no allocation: games log a few lines as they are played.
        lock (Gate)
        {
            if (level >= ConsoleLevel) WriteLine(Console.Error, default, tag, message);
            if (level >= LogLevel.Information && _file is not null)
            {
                Span<char> time = stackalloc char[40];
                DateTime.UtcNow.TryFormat(time, out var length, "O", System.Globalization.CultureInfo.InvariantCulture);
                WriteLine(_file, time[..length], tag, message);
            }
            foreach (var listener in Listeners) listener(level, message);
        }
    }

    private static void WriteLine(TextWriter writer, ReadOnlySpan<char> time, string tag, string message)
    {
        if (!time.IsEmpty)
        {
            writer.Write(time);
            writer.Write(' ');
        }
        writer.Write('[');
        writer.Write(tag);
        writer.Write("] ");
        writer.WriteLine(message);
    }

    private sealed class Unsubscriber(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Listeners.Remove(listener);
        }
    }
}
