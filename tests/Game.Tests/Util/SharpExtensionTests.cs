/*
 * Pins how loosely typed values become ints, floats, bools, dates, strings and arrays. Values come
 * as objects, as Hashtable entries or in untyped lists, and one that cannot be converted gives a
 * default instead of an exception. Further tests cover clamping, iteration, key=value text and
 * shortened numbers. Float and date text depends on the current culture, so tests that rely on a
 * certain format set it for their scope with CultureScope.
 */
using System.Collections;

namespace LanternLane.Game.Tests.Util;

public class SharpExtensionTests
{
    /// <summary>
    /// The default of 7 differs from each value that parses, so a fallback cannot pass for a
    /// conversion. The double 42.5 is not rounded but refused, and "99999999999" is above
    /// int.MaxValue (2,147,483,647).
    /// </summary>
    public static TheoryData<object?, int> IntCases => new()
    {
        { " 42 ", 42 },
        { "\t-13\n", -13 },
        { "4x", 7 },
        { "", 7 },
        { null, 7 },
        { 42.5, 7 },
        { 12, 12 },
        { "99999999999", 7 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void ToInt_ParsesTrimmedText_OrGivesTheDefault(object? value, int expected) =>
        Assert.Equal(expected, value.ToInt(7));

    [Fact]
    public void TableForms_UseTheDefault_ForAMissingTable_Key_OrValue()
    {
        // The key "none" is present with a null value and "missing" is absent; both must lead to
        // the default.
        var table = new Hashtable { ["n"] = "5", ["f"] = 2.5f, ["b"] = "TRUE", ["none"] = null };
        Assert.Equal(5, table.ToInt("n", 0));
        Assert.Equal(9, table.ToInt("none", 9));
        Assert.Equal(9, table.ToInt("missing", 9));
        Assert.Equal(9, ((Hashtable?)null).ToInt("n", 9));
        Assert.Equal(2.5f, table.ToFloat("f", 0f));
        Assert.True(table.ToBool("b", false));
        Assert.Equal("5", table.ToStr("n", "d"));
        Assert.Equal("d", table.ToStr("none", "d"));
        Assert.Equal("d", ((Hashtable?)null).ToStr("n", "d"));
    }

    [Fact]
    public void ToFloat_ParsesTextInTheCurrentCulture_AndFallsBackOnFailure()
    {
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(1.5f, "1,5".ToFloat(0f));
        }

        using (new CultureScope("en-US"))
        {
            Assert.Equal(1.5f, " 1.5 ".ToFloat(0f));
            Assert.Equal(3f, 3.ToFloat(0f));
            Assert.Equal(-1f, "abc".ToFloat(-1f));
            Assert.Equal(-1f, new object().ToFloat(-1f));
            Assert.Equal(-1f, ((object?)null).ToFloat(-1f));
        }
    }

    /// <summary>
    /// Numbers convert by being zero or not, but text must spell true or false in any casing, so
    /// the text "1" falls back while the number 2 gives true. In the rows that do convert, the
    /// default is the opposite of the result, which rules out a fallback.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData("FALSE", true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", false, false)]
    [InlineData(null, true, true)]
    public void ToBool_UsesTheGeneralConversion_OrGivesTheDefault(object? value, bool defaultValue, bool expected) =>
        Assert.Equal(expected, value.ToBool(defaultValue));

    [Fact]
    public void ToDateTime_ParsesInTheCurrentCulture_OrGivesTheDefault()
    {
        var fallback = new DateTime(2000, 1, 1);
        using (new CultureScope("en-GB"))
        {
            // British dates put the day first, so this is 5 March; US order would read it as 3
            // May.
            Assert.Equal(new DateTime(2024, 3, 5), "05/03/2024".ToDateTime(fallback));
        }

        Assert.Equal(fallback, "not a date".ToDateTime(fallback));
        Assert.Equal(fallback, 5.ToDateTime(fallback));
        Assert.Equal(fallback, ((object?)null).ToDateTime(fallback));
    }

    [Fact]
    public void KeyEquals_ComparesIdentity_OrTheIntegerValue()
    {
        // Building the string at run time gives a separate object with the same letters. The cast
        // to object selects the overload that compares identity, so equal text in another instance
        // does not match.
        var text = new string('a', 3);
        var table = new Hashtable { ["s"] = text, ["n"] = " 5 " };
        Assert.True(table.KeyEquals("s", (object)text));
        Assert.False(table.KeyEquals("s", (object)new string('a', 3)));
        Assert.True(table.KeyEquals("n", 5));
        // A missing key must not pass as 0, which is what a conversion with a default of 0 would
        // make of it.
        Assert.False(table.KeyEquals("missing", 0));
        Assert.False(((Hashtable?)null).KeyEquals("n", 5));
    }

    [Fact]
    public void ArrayForms_ConvertEachElement_AndGiveEmptyArraysForNonLists()
    {
        var list = new ArrayList { "3", "x", 4, null };
        Assert.Equal([3, 0, 4, 0], list.ToIntArray());
        Assert.Equal([false, false, true], new ArrayList { "False", "maybe", 1 }.ToBoolArray());
        Assert.Equal([0.5f, 0f], new List<object?> { 0.5, "?" }.ToFloatArray());
        // ToArrayAs casts and does not convert, so the number 4 becomes null here, although
        // ToIntArray above turns the text "3" into a number.
        Assert.Equal(new string?[] { "3", "x", null, null }, list.ToArrayAs<string>().AsEnumerable());
        // A string can be enumerated but is not a list, so it gives an empty array and not one
        // entry per character.
        Assert.Empty("not a list".ToIntArray());
        Assert.Empty(((object?)null).ToFloatArray());
        Assert.Empty(42.ToArrayAs<string>());
    }

    [Fact]
    public void StrTrim_TrimsText_AndKeepsAbsence()
    {
        Assert.Equal("a b", "  a b \n".StrTrim());
        Assert.Null(((object?)null).StrTrim());
    }

    [Theory]
    [InlineData(5, 0, 3, 3)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    public void Between_Clamps(int num, int min, int max, int expected)
    {
        Assert.Equal(expected, num.Between(min, max));
        Assert.Equal(expected, ((float)num).Between(min, max));
    }

    [Fact]
    public void ExEachAndExCount_VisitInIndexOrder()
    {
        var list = new List<string> { "a", "bb", "ccc" };
        var seen = new List<string>();
        // The typed lambda parameters choose the overload: element with index, index alone, or
        // element alone.
        list.ExEach((string e, int i) => seen.Add(e + i));
        list.ToArray().ExEach((int i) => seen.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        list.ToArray().ExEach((string e) => seen.Add(e.ToUpperInvariant()));
        Assert.Equal(["a0", "bb1", "ccc2", "0", "1", "2", "A", "BB", "CCC"], seen);
        // ExCount adds up what the selector returns, 1 + 2 + 3 = 6, and does not count elements.
        Assert.Equal(6, list.ExCount(e => e.Length));
        Assert.Equal(0, Array.Empty<string>().ExCount(e => 1));
    }

    [Fact]
    public void PrintAndToStringFull_WriteKeyEqualsValueLines_InTableOrder()
    {
        // A Hashtable has no defined order, so this table holds one entry; order is checked with
        // the list below, where z stays first and null leaves nothing after the equals sign.
        Assert.Equal("a=1\n", new Hashtable { ["a"] = 1 }.Print());
        var fields = new List<KeyValuePair<string, object?>> { new("z", 1), new("a", null), new("m", "x") };
        Assert.Equal("z=1\na=\nm=x\n", fields.ToStringFull());
    }

    /// <summary>
    /// Shortening starts strictly above 10000, and negative values are left long. Unshortened
    /// values lose their fraction (9999.9 gives 9999), while shortened ones are rounded with halves
    /// going up: 1002500 is 1002.5K and gives 1003K. The unit is chosen before rounding, so 9999999
    /// becomes 10000K and not 10M.
    /// </summary>
    [Theory]
    [InlineData(10000f, "10000")]
    [InlineData(10001f, "10K")]
    [InlineData(1234567f, "1235K")]
    [InlineData(9999999f, "10000K")]
    [InlineData(10000001f, "10M")]
    [InlineData(9999.9f, "9999")]
    [InlineData(-0.5f, "0")]
    [InlineData(-20000f, "-20000")]
    [InlineData(1002500f, "1003K")]
    public void ToShortNumberString_ShortensAboveTenThousand(float value, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, value.ToShortNumberString());
    }

    [Fact]
    public void ToShortNumberString_StopsAtT_AndHasAnIntegerForm()
    {
        using var culture = new CultureScope("en-US");
        // 2,147,483,647 is about 2147M, too little to move on to the next unit.
        Assert.Equal("2147M", int.MaxValue.ToShortNumberString());
        var huge = 1e20f.ToShortNumberString();
        Assert.EndsWith("T", huge, StringComparison.Ordinal);
        // T is the last unit, so the number before it keeps growing: 1e20 / 1e12 is 100,000,000,
        // which has nine digits.
        Assert.Equal(9, huge.Length - 1);
    }
}
