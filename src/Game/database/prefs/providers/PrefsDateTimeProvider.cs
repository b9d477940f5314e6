using System.Globalization;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Stored as text in the current culture's general pattern (short date, long time: no fractions of a
/// second). A text that does not parse in the current culture reads as the default.
/// </summary>
public sealed class PrefsDateTimeProvider(string key, DateTime defaultValue) : PrefsBaseProvider<DateTime>(key, defaultValue)
{
    public override void Set(DateTime value) => Preferences.SetString(_key, value.ToString("G", CultureInfo.CurrentCulture));

    public override DateTime Get()
    {
        if (!Preferences.HasKey(_key)) return _defaultValue;
        var text = Preferences.GetString(_key, null);
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value) ? value : _defaultValue;
    }
}
