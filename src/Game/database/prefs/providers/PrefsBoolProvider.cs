using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>Stored as the integer 1 or 0; any integer but 0 reads as true.</summary>
public sealed class PrefsBoolProvider(string key, bool defaultValue) : PrefsBaseProvider<bool>(key, defaultValue)
{
    public override void Set(bool value) => Preferences.SetInt(_key, value ? 1 : 0);

    public override bool Get() => Preferences.GetInt(_key, _defaultValue ? 1 : 0) != 0;
}
