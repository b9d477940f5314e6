using System.Diagnostics;

namespace LanternLane.EndToEnd.Tests;

/// <summary>
/// A private PulseAudio with a null sink, a real-time device with no speakers, for a run that plays sound;
/// where pulseaudio is not installed the run has no audio server and plays silently.
/// </summary>
internal sealed class NullSink : IDisposable
{
    private readonly Process? _server;

    private NullSink(string runtime, Process? server)
    {
        _server = server;
        Environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime };
    }

    /// <summary>What the game's process needs to find the server.</summary>
    public IDictionary<string, string?> Environment { get; }

    public bool Running => _server is { HasExited: false };

    /// <summary>The PulseAudio server a sink is started with, where one is installed.</summary>
    public static string? Binary { get; } = new[] { "/usr/bin/pulseaudio", "/usr/local/bin/pulseaudio" }.FirstOrDefault(File.Exists);

    public static NullSink Start(string runtime)
    {
        Directory.CreateDirectory(runtime);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var binary = Binary;
        if (binary is null) return new NullSink(runtime, null);
        var info = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--system=false", "--load=module-null-sink", "--load=module-native-protocol-unix" })
            info.ArgumentList.Add(a);
        info.Environment["XDG_RUNTIME_DIR"] = runtime;
        var server = Process.Start(info)!;
        server.StandardOutput.ReadToEndAsync();
        server.StandardError.ReadToEndAsync();
        // Its socket appears once it listens; without a clock in the loop a busy machine is given a few seconds.
        var socket = Path.Combine(runtime, "pulse", "native");
        for (var i = 0; i < 100 && !File.Exists(socket) && !server.HasExited; i++) server.WaitForExit(50);
        return new NullSink(runtime, server);
    }

    /// <summary>Ends the server at once, as a sound server that crashes or is shut down under a running game.</summary>
    public void Kill()
    {
        if (_server is { HasExited: false }) _server.Kill();
    }

    public void Dispose()
    {
        if (_server is null) return;
        Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
