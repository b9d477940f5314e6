namespace Lantern.Platform.Storage;

/// <summary>
/// The analytics client game code calls. Every event goes to the debug log and to the log installed with
/// <see cref="Use"/> for the running host (else for the process); with none installed, only to the debug
/// log. Nothing leaves the machine.
/// </summary>
public static class Analytics
{
    private static AnalyticsLog? _process;

    public static AnalyticsLog? Current => GameHost.Current is { } host ? host.Instances.Get<AnalyticsLog>() ?? _process : _process;

    /// <summary>Installs the log events go to, for the running host if there is one; null removes it.</summary>
    public static void Use(AnalyticsLog? log)
    {
        if (GameHost.Current is not { } host) _process = log;
        else if (log is not null) host.Instances.Set(log);
        else if (host.Instances.Get<AnalyticsLog>() is { } installed) host.Instances.Remove(installed);
    }

    public static void LogEvent(string name, string parameter, long value)
    {
        Log.Debug($"analytics {name} {parameter}={value}");
        Current?.WriteInBackground(name, parameter, value);
    }
}
