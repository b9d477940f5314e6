using GameEngine.DataBase.Prefs.Providers;
using GameEngine.DataBase.Values;

namespace GameEngine.DataBase.Prefs;

/// <summary>
/// A small counter stored so that editing the number by hand is noticed: the upper half holds the
/// value XOR <see cref="mask"/>, the lower half the value XOR <see cref="secret"/>, and a number whose
/// halves disagree reads as 0. Only 0..32767 round-trip; anything else keeps its low 16 bits, and
/// those from 32768 up (every negative value among them) read as 0.
/// Both constants are part of the saved data: changing either turns every saved counter into 0.
/// </summary>
public sealed class ProtectedInt16Prefs(string key, int defaultvalue)
    : EventSavedValue<int>(new PrefsIntegerProvider(key, Encode(defaultvalue)))
{
    private const int secret = 0x2A5B;
    private const int mask = 0x51C3;

    protected override void Set(int val) => base.Set(Encode(val));

    protected override int Get() => Decode(base.Get());

    private static int Encode(int v)
    {
        var low = (int)(short)v ^ secret;
        var high = unchecked((v << 16) ^ (mask << 16));
        return unchecked(high + low);
    }

    private static int Decode(int v)
    {
        var high = v >> 16;
        var low = (int)(short)v;
        return high == (low ^ secret ^ mask) ? high ^ mask : 0;
    }
}
