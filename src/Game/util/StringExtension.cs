using System.Globalization;

public static class StringExtension
{
    /// <summary>
    /// Replaces the first occurrence of search, found with the current culture's comparison (so the
    /// matched stretch may differ in length from search). An empty search replaces nothing.
    /// </summary>
    public static string ReplaceFirst(this string text, string search, string replace)
    {
        if (search.Length == 0) return text;
        var index = CultureInfo.CurrentCulture.CompareInfo.IndexOf(text, search, CompareOptions.None, out var matchLength);
        if (index < 0) return text;
        return string.Concat(text.AsSpan(0, index), replace, text.AsSpan(index + matchLength));
    }

    /// <summary>
    /// The runs between delimiters and each delimiter as a piece of its own, in order, with no empty
    /// pieces. Lazy: each enumeration splits again from the start.
    /// </summary>
    public static IEnumerable<string> SplitAndKeep(this string s, char[] delims)
    {
        var start = 0;
        while (true)
        {
            var k = start < s.Length ? s.IndexOfAny(delims, start) : -1;
            if (k < 0)
            {
                if (start < s.Length) yield return s[start..];
                yield break;
            }

            if (k > start) yield return s[start..k];
            yield return s[k].ToString();
            start = k + 1;
        }
    }
}
