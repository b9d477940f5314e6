using System.Text.Json;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Prefs.Providers;

/// <summary>
/// Stored as the JSON text of the record's public fields and properties. An empty key, or a text
/// that is not a JSON record of this type, reads as a new record with default fields.
/// </summary>
public sealed class PrefsSerializableProvider<T>(string key, T defaultValue) : PrefsBaseProvider<T>(key, defaultValue)
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public PrefsSerializableProvider(string key)
        : this(key, default!)
    {
    }

    public override void Set(T value) => Preferences.SetString(_key, JsonSerializer.Serialize(value, Options));

    public override T Get()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(Preferences.GetString(_key, "{}"), Options) ?? NewRecord();
        }
        catch (JsonException)
        {
            return NewRecord();
        }
    }

    private static T NewRecord() => JsonSerializer.Deserialize<T>("{}", Options)!;
}
