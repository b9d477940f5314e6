using System.Diagnostics;

namespace LanternLane.EndToEnd.Tests;

/// <summary>Runs the real executable as a child process: in a window on an X server of its own when Xvfb is installed, or on the current display.</summary>
internal static class GameProcess
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "LanternLane.dll");

    /// <summary>xvfb-run, where installed; the runs here start their X servers themselves (see <see cref="Xvfb"/>).</summary>
    public static string? XvfbRun { get; } = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>The virtual X server each window run gets to itself.</summary>
    public static string? Xvfb { get; } = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    public static bool CanOpenWindow => Xvfb is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? Xprop { get; } = new[] { "/usr/bin/xprop", "/usr/local/bin/xprop" }.FirstOrDefault(File.Exists);

    /// <summary>A screen of another density can be made: a private X server whose desktop asks for it (never the developer's own display).</summary>
    public static bool CanScaleScreen => Xvfb is not null && Xprop is not null;

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Runs the game with the arguments; window runs get an X server of their own when possible. <paramref name="dll"/>: a copy
    /// of the game elsewhere; <paramref name="server"/>: that X server's arguments.
    /// <paramref name="dpi"/>: a window on a private desktop of that density (96 is 100 %), set as the desktop's Xft.dpi.
    /// <paramref name="verbose"/>: the information lines the tests read are on stderr too (--verbose).
    /// The time limit only catches a game that hangs: runs side by side on a busy machine take minutes, not seconds.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool window, IDictionary<string, string?>? environment = null, int timeoutSeconds = 300, string? dll = null, int? dpi = null, string? server = null, bool verbose = true, Action<string>? onErrorLine = null)
    {
        var arguments = FullSpeed([.. verbose ? ["--verbose"] : Array.Empty<string>(), .. args]);
        // Window runs go side by side, each on its own display, so each plays into a sink of its own too, unless
        // the test chose the sound server itself.
        if ((window || dpi is not null) && !ChoosesSoundServer(environment))
        {
            using var runtime = new TempDirectory();
            using var sink = NullSink.Start(runtime.File("runtime"));
            return Start(arguments, window, new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()).Concat(sink.Environment).ToDictionary(), timeoutSeconds, dll, dpi, server, onErrorLine);
        }
        return Start(arguments, window, environment, timeoutSeconds, dll, dpi, server, onErrorLine);
    }

    /// <summary>
    /// Under --fixed-dt every frame is the same whatever the wall clock does, so a run without its own --fps draws
    /// as fast as it can instead of waiting for the screen's rate.
    /// </summary>
    public static string[] FullSpeed(string[] args) =>
        args.Contains("--fixed-dt") && !args.Contains("--fps") ? [.. args, "--fps", "0"] : args;

    private static bool ChoosesSoundServer(IDictionary<string, string?>? environment) =>
        environment is not null && (environment.ContainsKey("XDG_RUNTIME_DIR") || environment.ContainsKey("PULSE_SERVER"));

    /// <param name="onErrorLine">Called with each stderr line as it comes, for a test that acts on the run while it plays.</param>
    private static Result Start(IEnumerable<string> args, bool window, IDictionary<string, string?>? environment, int timeoutSeconds, string? dll, int? dpi, string? server, Action<string>? onErrorLine)
    {
        dll ??= Dll;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dpi is { } density && CanScaleScreen)
        {
            info.FileName = "sh";
            // The server must outlive xprop, its first client, or it starts again without the setting.
            foreach (var a in new[] { "-c", "\"$0\" -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER \"Xft.dpi: $1\" && shift && exec dotnet \"$@\"", Xprop!, density.ToString(System.Globalization.CultureInfo.InvariantCulture), dll })
                info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(dll);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        // Tall enough for a 1024 × 768 window as well as the default 1280 × 720.
        var display = (window || dpi is not null) && Xvfb is not null ? XServer.Start(Xvfb, server ?? (dpi is null ? "-screen 0 1280x800x24" : "-screen 0 2600x1600x24")) : null;
        try
        {
            if (display is not null) info.Environment["DISPLAY"] = display.Name;
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = onErrorLine is null ? process.StandardError.ReadToEndAsync() : ReadLines(process.StandardError, onErrorLine);
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            display?.Dispose();
        }
    }

    private static async Task<string> ReadLines(StreamReader reader, Action<string> onLine)
    {
        var all = new System.Text.StringBuilder();
        while (await reader.ReadLineAsync() is { } line)
        {
            all.Append(line).Append('\n');
            onLine(line);
        }
        return all.ToString();
    }

    /// <summary>
    /// An Xvfb on a display number no other server holds. Looking for a free number and then taking it, as xvfb-run
    /// does, races with every other run on the machine; a server that lost the race exits, and one whose lock file
    /// names it and whose socket is up is this run's own.
    /// </summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process _server;

        private XServer(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static XServer Start(string binary, string arguments)
        {
            for (var attempt = 0; attempt < 20; attempt++)
            {
                var number = Random.Shared.Next(1000, 30000);
                var lockFile = $"/tmp/.X{number}-lock";
                if (File.Exists(lockFile)) continue;
                var info = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                // -noreset: the game looks at the display before its window library opens it, and a server that resets
                // as that first client leaves refuses the next one for a moment.
                foreach (var a in new[] { $":{number}", "-nolisten", "tcp", "-noreset" }.Concat(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(a => a != "-noreset")))
                    info.ArgumentList.Add(a);
                var server = Process.Start(info)!;
                server.StandardOutput.ReadToEndAsync();
                server.StandardError.ReadToEndAsync();
                // Up within a few seconds even on a busy machine; a server that lost the number has exited by then.
                for (var i = 0; i < 500 && !server.HasExited; i++)
                {
                    if (File.Exists($"/tmp/.X11-unix/X{number}") && Holder(lockFile) == server.Id) return new XServer(server, $":{number}");
                    server.WaitForExit(20);
                }
                if (!server.HasExited) server.Kill();
                server.WaitForExit();
                server.Dispose();
            }
            throw new InvalidOperationException($"no Xvfb {arguments} could be started");
        }

        private static int Holder(string lockFile)
        {
            try
            {
                return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) ? pid : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }

        public void Dispose()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
