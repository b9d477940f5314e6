using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

/// <summary>A record saved as JSON; an empty key reads as a new record with default fields.</summary>
public sealed class SerializablePrefs<T>(string key) : EventSavedValue<T>(new PrefsSerializableProvider<T>(key));
