using Lantern.Platform;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Writes the preference store to disk for the lazy providers: at most once every
/// <see cref="SAVE_DELAY"/> seconds of game time, and once more when destroyed or when the game quits.
/// One saver lives across scene changes; it is made on the first change if no scene carries one.
/// </summary>
public sealed class PrefsSaver : Behaviour
{
    /// <summary>Seconds between writes (a setting of the run).</summary>
    public static float SAVE_DELAY => GameSettings.Current.SaveDelay;

    private readonly PrefsSaveSchedule _schedule = new(Preferences.SaveInBackground);
    private GameHost? _host;

    /// <summary>
    /// The store holds changes not yet on disk. Setting it makes sure a saver exists; with no game
    /// host running (tools, tests) there is no frame loop to wait for, so the store is written at once.
    /// </summary>
    public static bool IsChange
    {
        get => Live?._schedule.IsChange ?? false;
        set
        {
            var saver = Live;
            if (saver is null)
            {
                if (GameHost.Current is null)
                {
                    if (value) Preferences.Save();
                    return;
                }

                // Registered here, not in OnCreate: during a scene build creation hooks wait for the build.
                saver = new GameObject(nameof(PrefsSaver)).AddComponent<PrefsSaver>();
            }

            saver._schedule.IsChange = value;
        }
    }

    private static PrefsSaver? Live => GameHost.Current?.Instances.Get<PrefsSaver>() is { IsDestroyed: false } saver ? saver : null;

    protected override void OnCreate()
    {
        if (Live is { } other && other != this)
        {
            GameObject.Destroy(this);
            return;
        }

        Host.Instances.Set(this);
        GameObject.KeepAlive();
        _host = Host;
        _host.Quitting += OnQuitting;
    }

    protected override void OnStart() => StartRoutine(SaveWhenChanged());

    protected override void OnDestroy()
    {
        if (Host.Instances.Get<PrefsSaver>() != this) return;
        if (_host is not null) _host.Quitting -= OnQuitting;
        _schedule.Flush();
        Host.Instances.Remove(this);
    }

    private IEnumerator<Wait> SaveWhenChanged()
    {
        while (true)
        {
            yield return SAVE_DELAY;
            // A write that failed on the store's writer left its changes in the store: try them again.
            if (Preferences.Current.HasUnsavedChanges) _schedule.IsChange = true;
            _schedule.Check();
        }
    }

    // Quitting ends the loop without destroying anything, so the quit hook writes what is left.
    private void OnQuitting() => _schedule.Flush();
}
