using Lantern.Platform;
using Lantern.Platform.Raylib;

namespace LanternLane;

/// <summary>
/// The window's size and fullscreen state, kept across runs in the data folder: read at the start,
/// written once a change has held for half a second (a drag at the window's edge is one change) and
/// at the end of the run. A run whose window never changes writes nothing, so a --size for one run
/// leaves the kept size as it was.
/// </summary>
internal sealed class WindowMemory
{
    /// <summary>Frames a new size must hold before it is written.</summary>
    public const int SettleFrames = 30;

    private readonly string _folder;
    private readonly Func<WindowState> _current;
    private WindowState _written;
    private WindowState _seen;
    private int _heldFrames;
    private bool _failed;

    public WindowMemory(string folder, Func<WindowState> current)
    {
        _folder = folder;
        _current = current;
        _written = _seen = current();
    }

    /// <summary>The window of a run with these flags: --size or --fullscreen win over what was kept.</summary>
    public static LaunchOptions Recall(LaunchOptions options, WindowState? kept)
    {
        if (kept is not { } state || options.Headless || options.SizeGiven) return options;
        return options with { Width = state.Width, Height = state.Height, Fullscreen = options.Fullscreen || state.Fullscreen };
    }

    /// <summary>A kept size larger than the monitor the window opened on (another screen since): the usual size instead, with one line.</summary>
    public static void FitToMonitor(RaylibBackend window, LaunchOptions options, WindowState? kept)
    {
        if (kept is not { } state || options.SizeGiven) return;
        var (width, height) = window.MonitorSize;
        if (width <= 0 || height <= 0 || (state.Width <= width && state.Height <= height)) return;
        Log.Warning($"The saved window size {state.Width}x{state.Height} is larger than this screen ({width}x{height}); the window opens at its usual size.");
        var usual = new LaunchOptions();
        window.SetWindowedSize(usual.Width, usual.Height);
    }

    /// <summary>Watches the window from the end of every frame of the host, and writes at the end of the run.</summary>
    public static void Watch(GameHost host, RaylibBackend window, string folder)
    {
        var memory = new WindowMemory(folder, () => Of(window));
        host.FrameEnding += _ => memory.FrameEnded();
        host.Quitting += memory.Save;
    }

    private static WindowState Of(RaylibBackend window)
    {
        var (width, height) = window.WindowedSize;
        return new WindowState(width, height, window.IsFullscreen);
    }

    public void FrameEnded()
    {
        var now = _current();
        if (now != _seen)
        {
            _seen = now;
            _heldFrames = 0;
            return;
        }
        if (now != _written && ++_heldFrames >= SettleFrames) Save();
    }

    public void Save()
    {
        var now = _current();
        // A minimised window may report no size; the last real one stays.
        if (now == _written || !CommandLine.IsWindowSize(now.Width, now.Height)) return;
        if (now.Write(_folder) is { } error)
        {
            if (!_failed) Log.Warning($"The window size cannot be saved in {_folder}: {error}");
            _failed = true;
            return;
        }
        _written = now;
    }
}
