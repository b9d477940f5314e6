using Lantern.Platform;
using Preferences = Lantern.Platform.Storage.Prefs;

namespace GameEngine.DataBase.Promo;

/// <summary>
/// The redeemed promotional codes, one per group, kept under "promocodes" as every code followed by
/// ";". A code that contains ";" cannot be kept in that form and is refused. The running host's store
/// holds them and is the only copy: they are read from it at every call.
/// </summary>
public static class Promo
{
    private const string Key = "promocodes";
    private const char Separator = ';';

    /// <summary>A new code for <paramref name="code"/>, activated when a stored code has its group.</summary>
    public static PromoCode Find(string code)
    {
        var stored = Load();
        var promo = new PromoCode(code);
        promo.IsActivated = Array.Exists(stored, c => string.Equals(c.group, promo.group, StringComparison.Ordinal));
        return promo;
    }

    /// <summary>Stores the code; the store writes it to disk as it writes every change.</summary>
    public static void Add(PromoCode code)
    {
        var stored = Load();
        if (code.key.Contains(Separator, StringComparison.Ordinal))
        {
            Log.Warning($"Promo code \"{code.key}\" contains \"{Separator}\" and cannot be stored; refused.");
            return;
        }

        code.IsActivated = true;
        Save([.. stored, code]);
    }

    public static void Clear() => Save([]);

    // Every stored code ends with ";", so the text after the last one is not a code.
    private static PromoCode[] Load()
    {
        var text = Preferences.GetString(Key, "");
        if (text.Length == 0) return [];
        var pieces = text.Split(Separator);
        var count = text.EndsWith(Separator) ? pieces.Length - 1 : pieces.Length;
        var loaded = new PromoCode[count];
        for (var i = 0; i < count; i++) loaded[i] = new PromoCode(pieces[i]) { IsActivated = true };
        return loaded;
    }

    private static void Save(PromoCode[] codes)
    {
        var text = string.Concat(codes.Select(c => c.key + Separator));
        Log.Info($"Promo codes saved: {text}");
        Preferences.SetString(Key, text);
    }
}
