using Lantern.Platform;

namespace LanternLane.TestSupport;

/// <summary>The log lines written on the test's own thread from a level up, while it lives; other tests log on their threads at the same time.</summary>
public sealed class LogLines : IDisposable
{
    private readonly IDisposable _listening;

    public LogLines(LogLevel from = LogLevel.Debug)
    {
        var thread = Environment.CurrentManagedThreadId;
        _listening = Log.Listen((level, line) =>
        {
            if (level >= from && Environment.CurrentManagedThreadId == thread) Lines.Add((level, line));
        });
    }

    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public void Dispose() => _listening.Dispose();
}
