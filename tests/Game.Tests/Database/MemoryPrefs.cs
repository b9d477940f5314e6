using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Database;

/// <summary>
/// Gives each test a fresh store in memory on the running host: the test's own when it made one first
/// (its fields are made before this runs), else a host of its own.
/// </summary>
public abstract class MemoryPrefs : IDisposable
{
    private readonly GameHost _host;
    private readonly GameHost? _own;

    protected MemoryPrefs()
    {
        _host = GameHost.Current ?? (_own = new GameHost(new HeadlessBackend()));
        _host.Preferences = new PreferenceStore();
    }

    public virtual void Dispose()
    {
        _host.Preferences.Dispose();
        _own?.Dispose();
        GC.SuppressFinalize(this);
    }
}
