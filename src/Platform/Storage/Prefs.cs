using System.Diagnostics.CodeAnalysis;

namespace Lantern.Platform.Storage;

/// <summary>
/// The preference store as game code sees it: acts on the store the host installed with
/// <see cref="Use"/>, or on a store in memory when none was installed.
/// </summary>
public static class Prefs
{
    private static PreferenceStore _current = new();

    public static PreferenceStore Current => _current;

    /// <summary>Installs the store every call acts on; null installs a fresh store in memory.</summary>
    public static void Use(PreferenceStore? store) => _current = store ?? new PreferenceStore();

    public static int GetInt(string key, int defaultValue = 0) => _current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => _current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => _current.SetFloat(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => _current.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => _current.SetString(key, value);

    public static bool HasKey(string key) => _current.HasKey(key);

    public static void DeleteKey(string key) => _current.DeleteKey(key);

    public static void DeleteAll() => _current.DeleteAll();

    /// <summary>Writes the store to disk; false when that failed (the error is logged).</summary>
    public static bool Save() => _current.Save();

    /// <summary>Hands the changes to the store's writer without waiting; false while the file cannot be written.</summary>
    public static bool SaveInBackground() => _current.SaveInBackground();
}
