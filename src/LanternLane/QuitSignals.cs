using System.Runtime.InteropServices;
using Lantern.Platform;

namespace LanternLane;

/// <summary>
/// SIGTERM and SIGINT end the run after the current frame, so the last save still happens; a second one
/// ends it at once. Installed first thing: a signal while the game is still starting is kept, and the
/// game quits as soon as it can run a frame, with exit code 0 as for any other quit.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _asked;
    private GameHost? _host;

    private QuitSignals()
    {
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    public static QuitSignals Install() => new();

    /// <summary>True once a signal has asked the game to quit.</summary>
    public bool Asked => Volatile.Read(ref _asked) > 0;

    /// <summary>From now on a signal quits <paramref name="host"/>; one that came before quits it now.</summary>
    public void Attach(GameHost host)
    {
        Volatile.Write(ref _host, host);
        if (Asked) host.Quit();
    }

    public void Detach() => Volatile.Write(ref _host, null);

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _asked) > 1) return;
        context.Cancel = true;
        Volatile.Read(ref _host)?.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
