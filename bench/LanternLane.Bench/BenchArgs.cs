/*
 * Reads options as name-value pairs from the argument array; the first of duplicates wins.
 */
using System.Globalization;

namespace LanternLane.Bench;

internal static class BenchArgs
{
    public static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Only a missing value falls back; one that is not an integer throws.
    /// </summary>
    public static int Number(string[] args, string name, int fallback) =>
        Text(args, name) is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : fallback;
}
