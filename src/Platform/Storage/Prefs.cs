using System.Diagnostics.CodeAnalysis;

namespace Lantern.Platform.Storage;

/// <summary>
/// The preference store as game code sees it: the store of the host running on this thread
/// (<see cref="GameHost.Preferences"/>). A change is written by the store itself, once it has settled and
/// at quit; there is no store outside a host.
/// </summary>
public static class Prefs
{
    /// <summary>The running host's store.</summary>
    public static PreferenceStore Current => Host.Preferences;

    private static GameHost Host =>
        GameHost.Current ?? throw new InvalidOperationException("Preferences belong to a game host, and none runs on this thread.");

    /// <summary>Installs the store the running host keeps; null installs a fresh store in memory.</summary>
    public static void Use(PreferenceStore? store) => Host.Preferences = store ?? new PreferenceStore();

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes the store to disk now and waits; false when that failed (the error is logged).</summary>
    public static bool Save() => Current.Save();
}
