namespace Lantern.Platform.Storage;

/// <summary>
/// The analytics client game code calls. Every event goes to the debug log and to the log the host
/// installed with <see cref="Use"/>; with none installed, only to the debug log. Nothing leaves the machine.
/// </summary>
public static class Analytics
{
    private static AnalyticsLog? _current;

    public static AnalyticsLog? Current => _current;

    public static void Use(AnalyticsLog? log) => _current = log;

    public static void LogEvent(string name, string parameter, long value)
    {
        Log.Debug($"analytics {name} {parameter}={value}");
        _current?.WriteInBackground(name, parameter, value);
    }
}
