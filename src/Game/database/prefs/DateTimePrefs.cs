/*
 * Keeps a DateTime under one preference key, stored as text through PrefsDateTimeProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class DateTimePrefs(string key, DateTime defaultvalue) : EventSavedValue<DateTime>(new PrefsDateTimeProvider(key, defaultvalue));
