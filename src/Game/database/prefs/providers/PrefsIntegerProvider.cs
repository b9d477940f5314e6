/*
 * Hands an int to the preference store unconverted, and passes the constructor's default along
 * when reading it back.
 */
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

public sealed class PrefsIntegerProvider(string key, int defaultValue) : PrefsBaseProvider<int>(key, defaultValue)
{
    public override void Set(int value) => Preferences.SetInt(_key, value);

    public override int Get() => Preferences.GetInt(_key, _defaultValue);
}
