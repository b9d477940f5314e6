/*
 * Checks the helpers that shuffle, pick from, pop from, swap within and clone lists and arrays.
 * The random tests rely on GameRandom being a seeded stream reached through static calls: they
 * seed it, run a helper, seed it again with the same value and compare with a replay. The
 * remaining tests pin the results for empty input and for indices outside the list.
 */
using Lantern.Platform;

namespace LanternLane.Game.Tests.Util;

public class ListExtensionsTests
{
    [Fact]
    public void Shuffle_DrawsOncePerStepFromTheBack()
    {
        GameRandom.Seed(1234);
        var list = new List<int> { 0, 1, 2, 3, 4, 5 };
        list.Shuffle();
        // One more draw after the shuffle records where the stream stands, so the last assert
        // notices if six elements took more or fewer than five draws.
        var afterShuffle = GameRandom.Range(0, 1000);

        // Replay the same stream: n = 6 .. 2, draw k in [0, n), then swap k with n − 1.
        GameRandom.Seed(1234);
        var expected = new[] { 0, 1, 2, 3, 4, 5 };
        for (var n = expected.Length; n > 1; n--)
        {
            var k = GameRandom.Range(0, n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }

        Assert.Equal(expected, list);
        Assert.Equal(GameRandom.Range(0, 1000), afterShuffle);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_OfZeroOrOneElement_DrawsNothing(int count)
    {
        var array = Enumerable.Range(7, count).ToArray();
        GameRandom.Seed(99);
        // The first number after the seed is noted and the seed set again, so the final draw
        // matches only if Shuffle took nothing from the stream.
        var untouched = GameRandom.Range(0, int.MaxValue);
        GameRandom.Seed(99);
        array.Shuffle();
        Assert.Equal(Enumerable.Range(7, count), array);
        Assert.Equal(untouched, GameRandom.Range(0, int.MaxValue));
    }

    [Fact]
    public void Shuffle_OfAnArray_GivesEveryOrderAboutEquallyOften()
    {
        GameRandom.Seed(5);
        var counts = new Dictionary<string, int>();
        var array = new[] { 'a', 'b', 'c' };
        // Three letters have 6 orders, so 6000 shuffles give about 1000 each. The standard
        // deviation is near 29, which leaves about five deviations on either side within 850 to
        // 1150. The array keeps its last order between rounds, which does not skew the counts,
        // since a uniform shuffle of any order is uniform.
        for (var i = 0; i < 6000; i++)
        {
            array.Shuffle();
            var key = new string(array);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void EmptySequences_GiveTheDefault()
    {
        Assert.Equal(default, new List<Color>().PickRandom());
        Assert.Equal(0f, new List<Color>().PickRandom().A);
        Assert.Null(new List<object>().PickRandom());
        Assert.Null(Array.Empty<string>().First());
        Assert.Null(Array.Empty<string>().Last());
        var empty = new List<string>();
        Assert.Null(empty.PopFirst());
        Assert.Null(empty.PopLast());
        Assert.Null(empty.PopRandom());
    }

    [Fact]
    public void Pop_OutsideTheList_RemovesNothing_AndAtTheEnd_ActsAsPopLast()
    {
        var list = new List<string> { "a", "b", "c" };
        // With three elements, 3 is the first index past the end.
        Assert.Null(list.Pop(3));
        Assert.Null(list.Pop(-1));
        Assert.Equal(["a", "b", "c"], list);

        Assert.Equal("c", list.Pop(2));
        Assert.Equal("a", list.PopFirst());
        Assert.Equal(["b"], list);
    }

    [Fact]
    public void PopRandom_RemovesTheElementPickRandomWouldGive()
    {
        var list = new List<int> { 10, 20, 30, 40 };
        GameRandom.Seed(3);
        var picked = list.PickRandom();
        // Seeding again makes PopRandom draw the same index as PickRandom. The values are
        // distinct, so DoesNotContain proves that the popped element itself is gone.
        GameRandom.Seed(3);
        var popped = list.PopRandom();
        Assert.Equal(picked, popped);
        Assert.DoesNotContain(popped, list);
        Assert.Equal(3, list.Count);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 3)]
    [InlineData(-1, 1)]
    public void SwitchPlaces_WithEqualOrOutOfRangeIndices_ChangesNothing(int one, int two)
    {
        var list = new List<int> { 1, 2, 3 };
        list.SwitchPlaces(one, two);
        Assert.Equal([1, 2, 3], list);
    }

    [Fact]
    public void SwitchPlaces_SwapsInAnArray_AndClone_IsShallow()
    {
        var array = new[] { 1, 2, 3 };
        array.SwitchPlaces(0, 2);
        Assert.Equal([3, 2, 1], array);

        var shared = new object();
        var source = new List<object> { shared };
        var copy = source.Clone();
        // The copy has its own storage, so this Add leaves the source with one element, while
        // copy[0] is still the same object.
        copy.Add(new object());
        Assert.Single(source);
        Assert.Same(shared, copy[0]);
    }
}
