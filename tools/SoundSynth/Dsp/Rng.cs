namespace LanternLane.SoundSynth.Dsp;

/// <summary>
/// SplitMix64: a tiny generator whose stream depends on nothing but its seed, so every run of the
/// synthesiser draws the same noise. System.Random is avoided on purpose: its algorithm may change.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator seeded from a name (FNV-1a), stable across processes unlike string hashes.</summary>
    public static Rng ForName(string name)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return new Rng(hash);
    }

    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A value from 0 inclusive to 1 exclusive.</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>White noise sample in -1..1.</summary>
    public double Signed() => 2 * Next() - 1;
}
