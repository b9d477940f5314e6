/*
 * Hands a float to the preference store unconverted, and passes the constructor's default along
 * when reading it back.
 */
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

public sealed class PrefsFloatProvider(string key, float defaultValue) : PrefsBaseProvider<float>(key, defaultValue)
{
    public override void Set(float value) => Preferences.SetFloat(_key, value);

    public override float Get() => Preferences.GetFloat(_key, _defaultValue);
}
