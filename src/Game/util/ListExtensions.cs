using Lantern.Platform;

/// <summary>
/// Random pick, shuffle and pop helpers over lists and arrays. Anything that reads past the end gives
/// the element type's default instead of throwing; removals need a growable list.
/// </summary>
public static class ListExtensions
{
    /// <summary>A random element, or default when the sequence is empty; the sequence is unchanged.</summary>
    public static T? PickRandom<T>(this IList<T> source) =>
        source.Count == 0 ? default : source[GameRandom.Range(0, source.Count)];

    /// <summary>Removes and returns a random element (drawn as <see cref="PickRandom{T}"/> draws it).</summary>
    public static T? PopRandom<T>(this IList<T> source) =>
        source.Count == 0 ? default : source.Pop(GameRandom.Range(0, source.Count));

    public static T? First<T>(this IList<T> source) => source.Count == 0 ? default : source[0];

    public static T? Last<T>(this IList<T> source) => source.Count == 0 ? default : source[^1];

    public static T? PopFirst<T>(this IList<T> source) => source.Pop(0);

    public static T? PopLast<T>(this IList<T> source) => source.Pop(source.Count - 1);

    /// <summary>Removes and returns the element at index; default, with nothing removed, when there is none.</summary>
    public static T? Pop<T>(this IList<T> source, int index)
    {
        // A negative index is a caller's mistake; treating it as "no element" keeps it from crashing a scene.
        if (index < 0 || index >= source.Count) return default;
        var item = source[index];
        source.RemoveAt(index);
        return item;
    }

    /// <summary>A shallow copy: a new list sharing the same elements.</summary>
    public static List<T> Clone<T>(this List<T> source) => [.. source];

    /// <summary>
    /// Fisher–Yates from the back. The order of draws is fixed (one per step, count − 1 in all) so a
    /// seeded run replays the same rotation; 0 or 1 elements draw nothing.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = GameRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Swaps two elements; does nothing for equal or out-of-range indices.</summary>
    public static void SwitchPlaces<T>(this IList<T> list, int indexOne, int indexTwo)
    {
        if (indexOne == indexTwo) return;
        if (indexOne < 0 || indexTwo < 0 || indexOne >= list.Count || indexTwo >= list.Count) return;
        (list[indexOne], list[indexTwo]) = (list[indexTwo], list[indexOne]);
    }
}
