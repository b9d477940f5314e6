/*
 * Keeps a bool under one preference key, stored through PrefsBoolProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class BoolPrefs(string key, bool defaultvalue) : EventSavedValue<bool>(new PrefsBoolProvider(key, defaultvalue));
