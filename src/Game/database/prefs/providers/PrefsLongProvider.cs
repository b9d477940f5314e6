using System.Globalization;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Stored as decimal text, since the store's integers are 32-bit. A text that is not a 64-bit
/// decimal number (edited by hand, cut short) reads as the default.
/// </summary>
public sealed class PrefsLongProvider(string key, long defaultValue) : PrefsBaseProvider<long>(key, defaultValue)
{
    public override void Set(long value) => Preferences.SetString(_key, value.ToString(CultureInfo.InvariantCulture));

    public override long Get()
    {
        var text = Preferences.GetString(_key, _defaultValue.ToString(CultureInfo.InvariantCulture));
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : _defaultValue;
    }
}
