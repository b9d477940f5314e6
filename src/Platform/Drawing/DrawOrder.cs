namespace Lantern.Platform;

/// <summary>Keeps draw lists in order: an insertion sort, one pass over a list that is already almost sorted.</summary>
internal static class DrawOrder
{
    public static void Sort<T>(T[] items, int count, Func<T, T, bool> before)
    {
        for (var i = 1; i < count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && before(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
