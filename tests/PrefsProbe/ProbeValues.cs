using System.Globalization;

/// <summary>The values the probe writes; the crash-safety test links this file to check them.</summary>
internal static class ProbeValues
{
    public const int Count = 50;

    public static int Integer(int i, int round) => (i * 7919 * round) - 1000;

    public static float Float(int i, int round) => (i + round) / 3f;

    public static string Text(int i, int round) => string.Create(CultureInfo.InvariantCulture, $"round {round}, value {i}: ';\"ü");
}
