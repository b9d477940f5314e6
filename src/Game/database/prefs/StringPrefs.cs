/*
 * Keeps a string under one preference key, stored through PrefsStringProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class StringPrefs(string key, string defaultvalue) : EventSavedValue<string>(new PrefsStringProvider(key, defaultvalue));
