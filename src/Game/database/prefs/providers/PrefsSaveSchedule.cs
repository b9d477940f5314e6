namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// When the preference store goes to disk: at each tick of the delay if something changed since the
/// last write, and unconditionally at the end. A write that fails keeps the change for the next tick.
/// </summary>
public sealed class PrefsSaveSchedule(float delay, Func<bool> write)
{
    private float _elapsed;

    public float Delay => delay;

    /// <summary>The store holds changes not yet written to disk.</summary>
    public bool IsChange { get; set; }

    /// <summary>Advances the clock by <paramref name="elapsed"/> seconds of game time; true when it wrote.</summary>
    public bool Tick(float elapsed)
    {
        _elapsed += elapsed;
        if (_elapsed < delay) return false;
        _elapsed = delay > 0f ? _elapsed % delay : 0f;
        if (!IsChange) return false;
        if (write()) IsChange = false;
        return true;
    }

    /// <summary>The last write, at destruction or quit.</summary>
    public void Flush()
    {
        if (write()) IsChange = false;
    }
}
