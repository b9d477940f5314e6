using System.Net.Sockets;
using Lantern.Platform;

namespace LanternLane;

/// <summary>
/// One copy of the game per store: the first holds a lock file beside the store for its whole run (the
/// system lets go of it when the process ends, however it ends) and listens on a socket beside it; a
/// second start finds the lock taken, asks the first to come to the front, and ends.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    public const string LockName = "lantern-lane.lock";
    public const string SocketName = "lantern-lane.sock";

    private readonly FileStream? _lock;
    private readonly string? _socketPath;
    private readonly Lock _gate = new();
    private Socket? _listener;
    private bool _disposed;
    private volatile bool _raiseAsked;

    private SingleInstance(FileStream? held, string? socketPath)
    {
        _lock = held;
        _socketPath = socketPath;
        // The socket is made on its own thread: the window's opening need not wait for it.
        if (socketPath is not null) new Thread(() => Listen(socketPath)) { IsBackground = true, Name = "single-instance" }.Start();
    }

    /// <summary>
    /// The guard of this copy, or null when another copy holds the store (it has been asked to come to the
    /// front: <paramref name="raised"/> says whether it heard). A lock that cannot be made for another reason (a
    /// read-only folder) guards nothing and stops nothing.
    /// </summary>
    public static SingleInstance? TryClaim(string folder, out bool raised)
    {
        raised = false;
        var lockPath = Path.Combine(folder, LockName);
        var socketPath = Path.Combine(folder, SocketName);
        FileStream held;
        try
        {
            // Something else than a file there (a FIFO would hold the open) guards nothing.
            FileKind.ThrowUnlessRegular(lockPath);
            // FileShare.None is an exclusive lock the system holds for the process: on Unix a flock.
            held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            raised = AskToRaise(socketPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"no lock against a second copy ({e.Message})");
            return new SingleInstance(null, null);
        }
        return new SingleInstance(held, socketPath);
    }

    /// <summary>True once after another start asked this copy to come to the front.</summary>
    public bool TakeRaiseRequest()
    {
        if (!_raiseAsked) return false;
        _raiseAsked = false;
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _listener?.Dispose();
        }
        if (_socketPath is not null) TryDelete(_socketPath);
        _lock?.Dispose();
    }

    private static Socket? OpenListener(string path)
    {
        try
        {
            // Left by a copy that did not end cleanly: the lock is ours, so no one listens there.
            TryDelete(path);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return socket;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or NotSupportedException or PlatformNotSupportedException)
        {
            Log.Debug($"a second copy cannot bring this one to the front ({e.Message})");
            return null;
        }
    }

    private void Listen(string path)
    {
        Socket? listener;
        // Made while the lock is still ours: a run that has ended makes none.
        lock (_gate)
        {
            if (_disposed || OpenListener(path) is not { } made) return;
            _listener = listener = made;
        }
        var buffer = new byte[1];
        while (true)
        {
            try
            {
                using var client = listener.Accept();
                client.ReceiveTimeout = 1000;
                if (client.Receive(buffer) == 1) _raiseAsked = true;
            }
            catch (SocketException)
            {
                // One caller that hung up early; the next is served.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    // The lock is taken: EWOULDBLOCK from flock (Linux 11, macOS 35), or Windows' sharing violation.
    private static bool HeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private static bool AskToRaise(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return socket.Send([1]) == 1;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or NotSupportedException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
