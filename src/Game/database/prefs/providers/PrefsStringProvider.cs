using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>A null text is stored as the empty text.</summary>
public sealed class PrefsStringProvider(string key, string defaultValue) : PrefsBaseProvider<string>(key, defaultValue)
{
    public override void Set(string value) => Preferences.SetString(_key, value);

    public override string Get() => Preferences.GetString(_key, _defaultValue);
}
