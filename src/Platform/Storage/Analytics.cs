namespace Lantern.Platform.Storage;

/// <summary>
/// The analytics client game code calls. Every event goes to the debug log and to the log of the host
/// running on this thread (<see cref="GameHost.AnalyticsLog"/>); with none there, only to the debug log.
/// Nothing leaves the machine.
/// </summary>
public static class Analytics
{
    /// <summary>The running host's log, or null.</summary>
    public static AnalyticsLog? Current => GameHost.Current?.AnalyticsLog;

    /// <summary>Installs the log the running host's events go to; null removes it.</summary>
    public static void Use(AnalyticsLog? log) =>
        (GameHost.Current ?? throw new InvalidOperationException("An analytics log belongs to a game host, and none runs on this thread.")).AnalyticsLog = log;

    public static void LogEvent(string name, string parameter, long value)
    {
        Log.Debug($"analytics {name} {parameter}={value}");
        Current?.WriteInBackground(name, parameter, value);
    }
}
