/*
 * Keeps a long under one preference key, stored through PrefsLongProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class LongPrefs(string key, long defaultvalue) : EventSavedValue<long>(new PrefsLongProvider(key, defaultvalue));
