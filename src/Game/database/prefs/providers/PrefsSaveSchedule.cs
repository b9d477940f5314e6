namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Whether the preference store must go to disk: at a check only if something changed since the last
/// write, at the end always. A write that fails keeps the change for the next check.
/// </summary>
public sealed class PrefsSaveSchedule(Func<bool> write)
{
    /// <summary>The store holds changes not yet written to disk.</summary>
    public bool IsChange { get; set; }

    /// <summary>A timed check: writes when something changed; true when it wrote.</summary>
    public bool Check()
    {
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
