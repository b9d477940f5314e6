/*
 * Keeps a float under one preference key, stored through PrefsFloatProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class FloatPrefs(string key, float defaultvalue) : EventSavedValue<float>(new PrefsFloatProvider(key, defaultvalue));
