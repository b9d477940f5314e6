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
    private static LogFile? _file;
    private static readonly List<Action<LogLevel, string>> Listeners = [];

    /// <summary>Lowest level written to stderr; the file takes everything from Information up.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A log file past this size is moved aside and a fresh one begun.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Files moved aside that are kept (<c>.1.log</c> the newest); the next one drops the oldest.</summary>
    public const int KeptFiles = 3;

    /// <summary>
    /// Opens (appending) the log file, moving it aside first when it is over <paramref name="maxBytes"/>;
    /// the previous one is closed. A file that cannot be opened is said once on stderr.
    /// </summary>
    public static bool OpenFile(string path, long maxBytes = MaxFileBytes, int keptFiles = KeptFiles)
    {
        LogFile writer;
        try
        {
            writer = LogFile.Open(path, maxBytes, keptFiles);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            WriteToStderr("warning", $"The log file {path} cannot be opened ({e.Message}); logging to stderr only.");
            return false;
        }
        lock (Gate)
        {
            _file?.Dispose();
            _file = writer;
        }
        return true;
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
        // Written in pieces, so a line costs no allocation: games log a few lines as they are played.
        lock (Gate)
        {
            if (level >= ConsoleLevel) WriteToStderr(tag, message);
            if (level >= LogLevel.Information && _file is not null)
            {
                Span<char> time = stackalloc char[40];
                DateTime.UtcNow.TryFormat(time, out var length, "O", System.Globalization.CultureInfo.InvariantCulture);
                WriteToFile(time[..length], tag, message);
            }
            if (Listeners.Count == 0) return;
            text ??= new string(message);
            foreach (var listener in Listeners) listener(level, text);
        }
    }

    private static void WriteLine(TextWriter writer, ReadOnlySpan<char> time, string tag, ReadOnlySpan<char> message)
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

    public static void CloseFile()
    {
        lock (Gate)
        {
            var file = _file;
            _file = null;
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // What could not be flushed is lost with the file; the game goes on.
            }
        }
    }

    /// <summary>Under the gate. A log file that fails (disk full) is dropped after one line on stderr: logging never throws.</summary>
    private static void WriteToFile(ReadOnlySpan<char> time, string tag, ReadOnlySpan<char> message)
    {
        try
        {
            WriteLine(_file!.Writer, time, tag, message);
            _file.LineWritten();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            var failed = _file;
            _file = null;
            try
            {
                failed?.Dispose();
            }
            catch (IOException)
            {
            }
            WriteToStderr("warning", $"The log file cannot be written ({e.Message}); logging to stderr only.");
        }
    }

    private static void WriteToStderr(string tag, ReadOnlySpan<char> message)
    {
        try
        {
            WriteLine(Console.Error, default, tag, message);
        }
        catch (IOException)
        {
            // No one is listening (a closed pipe); nothing better to do with the line.
        }
    }

    private sealed class Unsubscriber(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Listeners.Remove(listener);
        }
    }
}
