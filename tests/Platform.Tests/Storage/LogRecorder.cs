namespace Lantern.Platform.Tests.Storage;

/// <summary>Records the log lines that mention a given text (other tests may log at the same time).</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly IDisposable _subscription;

    public LogRecorder(string filter)
    {
        _subscription = Log.Listen((level, message) =>
        {
            if (!message.Contains(filter, StringComparison.Ordinal)) return;
            lock (_lines) _lines.Add((level, message));
        });
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines) return [.. _lines];
        }
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => _subscription.Dispose();
}
