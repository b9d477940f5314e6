using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Stored as the value's name ("Rabbit"), or its number when it has no name, so that renumbering an
/// enumeration keeps saved choices. A text that names no value of the type reads as the default.
/// </summary>
public sealed class PrefsEnumProvider<T>(string key, T defaultValue) : PrefsBaseProvider<T>(key, defaultValue)
    where T : struct, Enum
{
    public override void Set(T value) => Preferences.SetString(_key, value.ToString());

    public override T Get()
    {
        var text = Preferences.GetString(_key, null);
        return text is not null && Enum.TryParse<T>(text, ignoreCase: false, out var value) ? value : _defaultValue;
    }
}
