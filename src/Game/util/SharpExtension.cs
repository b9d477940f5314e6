using System.Collections;
using System.Globalization;
using System.Text;

/// <summary>
/// Lenient conversions of untyped values and table entries, iteration shortcuts, clamping and formatting.
/// Conversions never throw: a value that does not convert gives the default passed in (an empty array
/// for the array forms when the argument is not a list).
/// </summary>
public static class SharpExtension
{
    public delegate int ExCountFunc<T>(T e);

    private static readonly string[] _shortNumberPostfix = ["", "K", "M", "B", "T"];

    public static string ToStr(this Hashtable? hash, object key, string defaultValue) =>
        hash != null && hash.ContainsKey(key) && hash[key] is { } value ? TextOf(value) : defaultValue;

    public static string ToStr(this object? obj, string defaultValue) => obj == null ? defaultValue : TextOf(obj);

    public static int ToInt(this Hashtable? hash, object key, int defaultValue) =>
        hash != null && hash.ContainsKey(key) ? ToInt(hash[key], defaultValue) : defaultValue;

    /// <summary>The value's text, trimmed, as a decimal integer with an optional sign.</summary>
    public static int ToInt(this object? obj, int defaultValue)
    {
        if (obj == null) return defaultValue;
        return int.TryParse(TextOf(obj).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.CurrentCulture, out var result)
            ? result
            : defaultValue;
    }

    public static float ToFloat(this Hashtable? hash, object key, float defaultValue) =>
        hash != null && hash.ContainsKey(key) ? ToFloat(hash[key], defaultValue) : defaultValue;

    /// <summary>Numbers convert directly; text is parsed in the current culture.</summary>
    public static float ToFloat(this object? obj, float defaultValue)
    {
        if (obj == null) return defaultValue;
        try
        {
            return Convert.ToSingle(obj, CultureInfo.CurrentCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return defaultValue;
        }
    }

    public static bool ToBool(this Hashtable? hash, object key, bool defaultValue) =>
        hash != null && hash.ContainsKey(key) ? ToBool(hash[key], defaultValue) : defaultValue;

    /// <summary>"True"/"False" in any letter case; numbers are true when non-zero.</summary>
    public static bool ToBool(this object? obj, bool defaultValue)
    {
        if (obj == null) return defaultValue;
        try
        {
            return Convert.ToBoolean(obj, CultureInfo.CurrentCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return defaultValue;
        }
    }

    /// <summary>Text is parsed in the current culture.</summary>
    public static DateTime ToDateTime(this object? obj, DateTime defaultValue)
    {
        if (obj == null) return defaultValue;
        try
        {
            return Convert.ToDateTime(obj, CultureInfo.CurrentCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return defaultValue;
        }
    }

    /// <summary>True only when the entry is the very same object (identity, not equality).</summary>
    public static bool KeyEquals(this Hashtable? hash, object key, object? value) =>
        hash != null && hash.ContainsKey(key) && ReferenceEquals(hash[key], value);

    public static bool KeyEquals(this Hashtable? hash, object key, int value) =>
        hash != null && hash.ContainsKey(key) && ToInt(hash[key], 0) == value;

    public static string? StrTrim(this object? obj) => obj == null ? null : TextOf(obj).Trim();

    public static int[] ToIntArray(this object? obj) =>
        obj is IList list ? ConvertEach(list, e => ToInt(e, 0)) : [];

    public static bool[] ToBoolArray(this object? obj) =>
        obj is IList list ? ConvertEach(list, e => ToBool(e, false)) : [];

    public static float[] ToFloatArray(this object? obj) =>
        obj is IList list ? ConvertEach(list, e => ToFloat(e, 0f)) : [];

    /// <summary>Each element that is a T, and default where an element is not.</summary>
    public static T?[] ToArrayAs<T>(this object? obj) =>
        obj is IList list ? ConvertEach(list, e => e is T t ? t : default) : [];

    public static int Between(this int num, int min, int max) => num > max ? max : num < min ? min : num;

    public static float Between(this float num, float min, float max) => num > max ? max : num < min ? min : num;

    /// <summary>Calls func with each index. For a list of integers a lambda binds to this form, not the element form.</summary>
    public static void ExEach<T>(this List<T> list, Action<int> func)
    {
        for (var i = 0; i < list.Count; i++) func(i);
    }

    public static void ExEach<T>(this T[] list, Action<int> func)
    {
        for (var i = 0; i < list.Length; i++) func(i);
    }

    public static void ExEach<T>(this List<T> list, Action<T> func)
    {
        for (var i = 0; i < list.Count; i++) func(list[i]);
    }

    public static void ExEach<T>(this T[] list, Action<T> func)
    {
        for (var i = 0; i < list.Length; i++) func(list[i]);
    }

    public static void ExEach<T>(this List<T> list, Action<T, int> func)
    {
        for (var i = 0; i < list.Count; i++) func(list[i], i);
    }

    public static void ExEach<T>(this T[] list, Action<T, int> func)
    {
        for (var i = 0; i < list.Length; i++) func(list[i], i);
    }

    public static int ExCount<T>(this List<T> list, ExCountFunc<T> func)
    {
        var sum = 0;
        for (var i = 0; i < list.Count; i++) sum += func(list[i]);
        return sum;
    }

    public static int ExCount<T>(this T[] list, ExCountFunc<T> func)
    {
        var sum = 0;
        for (var i = 0; i < list.Length; i++) sum += func(list[i]);
        return sum;
    }

    /// <summary>"key=value\n" for every entry, in the table's order.</summary>
    public static string Print(this Hashtable? hash)
    {
        if (hash == null) return "";
        var text = new StringBuilder();
        foreach (DictionaryEntry entry in hash)
            text.Append(TextOf(entry.Key)).Append('=').Append(TextOf(entry.Value)).Append('\n');
        return text.ToString();
    }

    /// <summary>"key=value\n" for every entry, in the table's order; an absent value prints as nothing.</summary>
    public static string ToStringFull(this IEnumerable<KeyValuePair<string, object?>>? list)
    {
        if (list == null) return "";
        var text = new StringBuilder();
        foreach (var (key, value) in list) text.Append(key).Append('=').Append(TextOf(value)).Append('\n');
        return text.ToString();
    }

    public static string ToShortNumberString(this int value) => ToShortNumberString((float)value);

    /// <summary>10000 stays 10000; above that, thousands get K, M, B, T (1234567 gives 1235K).</summary>
    public static string ToShortNumberString(this float value)
    {
        var i = 0;
        while (value > 10000f && i < 4)
        {
            i++;
            value /= 1000f;
        }

        if (i == 0)
        {
            var whole = MathF.Truncate(value);
            // Truncating -0.5 leaves -0, which would print as "-0".
            if (whole == 0f) whole = 0f;
            return whole.ToString("0", CultureInfo.CurrentCulture);
        }

        return string.Format(CultureInfo.CurrentCulture, "{0:0}{1}", MathF.Round(value, MidpointRounding.AwayFromZero), _shortNumberPostfix[i]);
    }

    private static string TextOf(object? value) => value?.ToString() ?? "";

    private static TResult[] ConvertEach<TResult>(IList list, Func<object?, TResult> convert)
    {
        var result = new TResult[list.Count];
        for (var i = 0; i < result.Length; i++) result[i] = convert(list[i]);
        return result;
    }
}
