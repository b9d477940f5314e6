using Lantern.Platform;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Promo;

/// <summary>
/// The redeemed promotional codes, one per group, kept under "promocodes" as every code followed by
/// ";". A code that contains ";" cannot be kept in that form and is refused.
/// </summary>
public static class Promo
{
    private const string Key = "promocodes";
    private const char Separator = ';';

    internal static PromoCode[]? codes;

    /// <summary>A new code for <paramref name="code"/>, activated when a stored code has its group.</summary>
    public static PromoCode Find(string code)
    {
        var stored = codes ?? Load();
        var promo = new PromoCode(code);
        promo.IsActivated = Array.Exists(stored, c => string.Equals(c.group, promo.group, StringComparison.Ordinal));
        return promo;
    }

    /// <summary>Stores the code and writes the store to disk at once.</summary>
    public static void Add(PromoCode code)
    {
        var stored = codes ?? Load();
        if (code.key.Contains(Separator, StringComparison.Ordinal))
        {
            Log.Warning($"Promo code \"{code.key}\" contains \"{Separator}\" and cannot be stored; refused.");
            return;
        }

        codes = [.. stored, code];
        code.IsActivated = true;
        Save();
    }

    public static void Clear()
    {
        codes = [];
        Save();
    }

    // Every stored code ends with ";", so the text after the last one is not a code.
    private static PromoCode[] Load()
    {
        var text = Preferences.GetString(Key, "");
        if (text.Length == 0) return codes = [];
        var pieces = text.Split(Separator);
        var count = text.EndsWith(Separator) ? pieces.Length - 1 : pieces.Length;
        var loaded = new PromoCode[count];
        for (var i = 0; i < count; i++) loaded[i] = new PromoCode(pieces[i]) { IsActivated = true };
        return codes = loaded;
    }

    private static void Save()
    {
        var text = string.Concat((codes ?? []).Select(c => c.key + Separator));
        Log.Info($"Promo codes saved: {text}");
        Preferences.SetString(Key, text);
        Preferences.SaveInBackground();
    }
}
