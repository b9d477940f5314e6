using System.Diagnostics.CodeAnalysis;

namespace Lantern.Platform.Storage;

/// <summary>
/// The preference store as game code sees it: acts on the store installed with <see cref="Use"/> for the
/// running host (kept with it), else on the one installed for the process (tools, the executable before
/// its host runs), else on a store in memory.
/// </summary>
public static class Prefs
{
    private static PreferenceStore _process = new();

    public static PreferenceStore Current => Store;

    private static PreferenceStore Store => GameHost.Current?.Instances.Get<PreferenceStore>() ?? _process;

    /// <summary>Installs the store every call acts on, for the running host if there is one; null installs a fresh store in memory.</summary>
    public static void Use(PreferenceStore? store)
    {
        var installed = store ?? new PreferenceStore();
        if (GameHost.Current is { } host) host.Instances.Set(installed);
        else _process = installed;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk; false when that failed (the error is logged).</summary>
    public static bool Save() => Store.Save();

    /// <summary>Hands the changes to the store's writer without waiting; false while the file cannot be written.</summary>
    public static bool SaveInBackground() => Store.SaveInBackground();
}
