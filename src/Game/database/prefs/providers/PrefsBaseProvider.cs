using GameEngine.DataBase.Values;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>Maps a saved value onto one key of the preference store.</summary>
public abstract class PrefsBaseProvider<T> : ISaveProvider<T>
{
    protected readonly string _key;
    protected readonly T _defaultValue;
    protected readonly bool _lazySave;

    protected PrefsBaseProvider(string key, T defaultValue, bool lazySave)
    {
        _key = key;
        _defaultValue = defaultValue;
        _lazySave = lazySave;
    }

    public abstract void Set(T value);

    public abstract T Get();

    /// <summary>Lazy providers leave the disk write to the saver; the others write at once.</summary>
    protected void MarkAsDirty()
    {
        if (_lazySave) PrefsSaver.IsChange = true;
        else Preferences.SaveInBackground();
    }
}
