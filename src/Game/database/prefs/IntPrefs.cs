/*
 * Keeps an int under one preference key, stored through PrefsIntegerProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class IntPrefs(string key, int defaultvalue) : EventSavedValue<int>(new PrefsIntegerProvider(key, defaultvalue));
