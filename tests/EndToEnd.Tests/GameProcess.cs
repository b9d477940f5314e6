using System.Diagnostics;

namespace LanternLane.EndToEnd.Tests;

/// <summary>Runs the real executable as a child process: in a window under xvfb-run when it is installed, or on the current display.</summary>
internal static class GameProcess
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "LanternLane.dll");

    public static string? XvfbRun { get; } = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    public static bool CanOpenWindow => XvfbRun is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? Xprop { get; } = new[] { "/usr/bin/xprop", "/usr/local/bin/xprop" }.FirstOrDefault(File.Exists);

    /// <summary>A screen of another density can be made: a private X server whose desktop asks for it (never the developer's own display).</summary>
    public static bool CanScaleScreen => XvfbRun is not null && Xprop is not null;

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static int _servers;

    /// <summary>
    /// Where xvfb-run starts looking for a free display: a different number for every run of this process, since two
    /// runs started at once that both look from 99 can take the same one, and the game then crashes inside raylib.
    /// </summary>
    private static string ServerNumber() =>
        (100 + Environment.ProcessId % 500 * 20 + Interlocked.Increment(ref _servers) % 20).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the game with the arguments; window runs go through xvfb-run when possible. <paramref name="dll"/>: a copy
    /// of the game elsewhere; <paramref name="server"/>: the X server's arguments under xvfb-run.
    /// <paramref name="dpi"/>: a window under xvfb-run on a desktop of that density (96 is 100 %), set as the desktop's Xft.dpi.
    /// <paramref name="verbose"/>: the information lines the tests read are on stderr too (--verbose).
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool window, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? dll = null, int? dpi = null, string? server = null, bool verbose = true)
    {
        dll ??= Dll;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dpi is { } density && CanScaleScreen)
        {
            info.FileName = XvfbRun!;
            // The server must outlive xprop, its first client, or it starts again without the setting.
            foreach (var a in new[] { "-n", ServerNumber(), "-a", "-s", "-noreset -screen 0 2600x1600x24", "sh", "-c", "\"$0\" -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER \"Xft.dpi: $1\" && shift && exec dotnet \"$@\"", Xprop!, density.ToString(System.Globalization.CultureInfo.InvariantCulture), dll })
                info.ArgumentList.Add(a);
        }
        else if (window && XvfbRun is not null)
        {
            info.FileName = XvfbRun;
            // Tall enough for a 1024 × 768 window as well as the default 1280 × 720.
            foreach (var a in new[] { "-n", ServerNumber(), "-a", "-s", server ?? "-screen 0 1280x800x24", "dotnet", dll }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(dll);
        }
        if (verbose) info.ArgumentList.Add("--verbose");
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
