/*
 * Pins two string helpers: ReplaceFirst, which changes at most one match found by the rules of the
 * current culture, and SplitAndKeep, which yields the delimiters along with the text between them.
 */
namespace LanternLane.Game.Tests.Util;

public class StringExtensionTests
{
    [Theory]
    [InlineData("aXbX", "X", "Y", "aYbX")]
    [InlineData("abc", "z", "Y", "abc")]
    [InlineData("abc", "", "Y", "abc")]
    [InlineData("abcabc", "bc", "", "aabc")]
    public void ReplaceFirst_ReplacesOnlyTheFirstOccurrence(string text, string search, string replace, string expected) =>
        Assert.Equal(expected, text.ReplaceFirst(search, replace));

    [Fact]
    public void ReplaceFirst_ReplacesTheWholeCultureAwareMatch()
    {
        // A soft hyphen is ignored by a culture-aware search, so the match is three characters long.
        using var culture = new CultureScope("en-US");
        // Cutting out only as many characters as the search text has, two, would leave "Xbc".
        Assert.Equal("Xc", "a\u00ADbc".ReplaceFirst("ab", "X"));
    }

    /// <summary>
    /// Neighbouring delimiters produce no empty piece between them, so the pieces joined together
    /// give the text back.
    /// </summary>
    [Theory]
    [InlineData("a,b,,c", new[] { "a", ",", "b", ",", ",", "c" })]
    [InlineData(",a", new[] { ",", "a" })]
    [InlineData("a,", new[] { "a", "," })]
    [InlineData("", new string[0])]
    [InlineData("one two;three", new[] { "one", " ", "two", ";", "three" })]
    public void SplitAndKeep_KeepsEachDelimiterAsAPiece(string text, string[] expected) =>
        Assert.Equal(expected, text.SplitAndKeep([',', ' ', ';']));

    [Fact]
    public void SplitAndKeep_IsLazy_AndStartsAgainOnEachEnumeration()
    {
        var pieces = "x-y".SplitAndKeep(['-']);
        // First takes one piece and stops; the later calls must begin again at the start of the
        // text.
        Assert.Equal("x", pieces.First());
        Assert.Equal(["x", "-", "y"], pieces.ToArray());
        Assert.Equal(["x", "-", "y"], pieces.ToArray());
    }
}
