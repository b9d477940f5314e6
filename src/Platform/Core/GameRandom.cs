namespace Lantern.Platform;

/// <summary>
/// The shared random generator. Integer ranges exclude the maximum, float ranges include both ends.
/// Game code never seeds it; the host may. Each thread has its own stream, so tests that seed it
/// on their own thread are not disturbed by others.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] private static Random? _random;

    private static Random Current => _random ??= new Random();

    /// <summary>Restarts this thread's stream from a seed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer from min inclusive to max exclusive; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Current.Next(min, max);

    /// <summary>A float from min to max, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next value up of 1 lets max itself come out.
        var t = (float)Math.Min(1.0, Current.NextDouble() * (1.0 + 1e-7));
        return min + (max - min) * t;
    }

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
