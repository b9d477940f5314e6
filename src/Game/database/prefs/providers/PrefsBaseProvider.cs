using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Maps a saved value onto one key of the running host's preference store. The store writes a change to
/// disk itself, once it has settled and at quit, so a provider only sets the key.
/// </summary>
public abstract class PrefsBaseProvider<T> : ISaveProvider<T>
{
    protected readonly string _key;
    protected readonly T _defaultValue;

    protected PrefsBaseProvider(string key, T defaultValue)
    {
        _key = key;
        _defaultValue = defaultValue;
    }

    public abstract void Set(T value);

    public abstract T Get();
}
