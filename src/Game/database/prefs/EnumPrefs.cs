/*
 * Keeps an enum value under one preference key, stored through PrefsEnumProvider.
 */
using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

public sealed class EnumPrefs<T>(string key, T defaultvalue) : EventSavedValue<T>(new PrefsEnumProvider<T>(key, defaultvalue))
    where T : struct, Enum;
