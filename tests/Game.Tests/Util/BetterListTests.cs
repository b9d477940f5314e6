/*
 * Pins down the behaviour of BetterList, including the parts that differ from the standard List.
 * Many tests look at the public buffer as well as the elements, because capacity, wiped slots and
 * buffer sharing can't be seen by enumerating. Lists are mostly built through Of, which adds items
 * one at a time, so a short list starts with a 32-slot buffer.
 */
using System.Collections;

namespace LanternLane.Game.Tests.Util;

public class BetterListTests
{
    private static BetterList<T> Of<T>(params T[] items)
    {
        var list = new BetterList<T>();
        foreach (var item in items) list.Add(item);
        return list;
    }

    [Fact]
    public void Growth_Starts_At32_ThenDoubles_AndOutOfRangeInsertsAppend()
    {
        var list = new BetterList<int>();
        Assert.Null(list.buffer);
        list.Add(0);
        Assert.Equal(32, list.buffer!.Length);
        for (var i = 1; i < 32; i++) list.Add(i);
        Assert.Equal(32, list.buffer.Length);
        list.Add(32);
        Assert.Equal(64, list.buffer.Length);
        Assert.Equal(Enumerable.Range(0, 33), list);

        // With 33 elements, index 33 appends 100 and index -1 appends 101 rather than throwing.
        // The insert at 0 then shifts everything up, which leaves 100 and 101 at indexes 34 and 35
        // of 36.
        list.Insert(list.size, 100);
        list.Insert(-1, 101);
        list.Insert(0, 99);
        Assert.Equal(36, list.size);
        Assert.Equal([99, 0, 1], list.Take(3));
        Assert.Equal([100, 101], list.Skip(34));
    }

    [Fact]
    public void Insert_InTheMiddle_ShiftsTheRestUp()
    {
        var list = Of("a", "c", "d");
        list.Insert(1, "b");
        Assert.Equal(["a", "b", "c", "d"], list);
    }

    [Fact]
    public void ToArray_TrimsToTheCount_AndHandsOutItsOwnBuffer()
    {
        var empty = Of(1);
        // Clear leaves a size of 0 with the buffer still allocated. ToArray on such a list returns
        // null, not an empty array, and drops the buffer.
        empty.Clear();
        Assert.Null(empty.ToArray());
        Assert.Null(empty.buffer);

        var list = Of(1, 2, 3, 4, 5);
        var array = list.ToArray();
        Assert.NotNull(array);
        Assert.Equal([1, 2, 3, 4, 5], array);
        // The array is the live buffer and not a copy, so writes through either one show in the
        // other until the list reallocates.
        Assert.Same(list.buffer, array);

        // A full trimmed buffer grows back to the 32-slot floor, leaving the handed-out array alone.
        list.Add(6);
        Assert.Equal(32, list.buffer!.Length);
        Assert.NotSame(array, list.buffer);
        Assert.Equal([1, 2, 3, 4, 5], array);
    }

    [Fact]
    public void Remove_TakesTheFirstMatchOnly_KeepsOrder_AndWipesTheVacatedSlot()
    {
        var list = Of("x", "a", "x", "b");
        Assert.True(list.Remove("x"));
        Assert.Equal(["a", "x", "b"], list);
        // Four items became three, so index 3 is the slot just vacated. Wiping it keeps the list
        // from holding on to a removed object.
        Assert.Null(list.buffer![3]);
        Assert.False(list.Remove("zzz"));
        Assert.False(new BetterList<string>().Remove("x"));

        // Indexes 7 and -1 are outside the list and are ignored without an exception. Only index
        // 1, the remaining "x", is removed.
        list.RemoveAt(7);
        list.RemoveAt(-1);
        list.RemoveAt(1);
        Assert.Equal(["a", "b"], list);
        Assert.Null(list.buffer[2]);
    }

    [Fact]
    public void Pop_Clear_AndRelease()
    {
        Assert.Null(new BetterList<string>().Pop());

        var list = Of("a", "b");
        Assert.Equal("b", list.Pop());
        Assert.Null(list.buffer![1]);

        var buffer = list.buffer;
        list.Clear();
        Assert.Equal(0, list.size);
        Assert.Same(buffer, list.buffer);
        // Clear resets only the size, so old references stay in the buffer, unlike Pop and Remove,
        // which wipe the slot. Release is the call that lets go of them.
        Assert.Equal("a", list.buffer[0]);
        Assert.Empty(list);

        list.Release();
        Assert.Null(list.buffer);
        Assert.Equal(0, list.size);
    }

    [Fact]
    public void ContainsAndIndexOf_HandleAbsentElements()
    {
        var list = Of<string?>(null, "a");
        Assert.True(list.Contains("a"));
        Assert.Equal(0, list.IndexOf(null));
        Assert.Equal(-1, list.IndexOf("b"));
        Assert.Equal(-1, new BetterList<string>().IndexOf("a"));
        Assert.False(new BetterList<string>().Contains("a"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Sort_OfZeroOrOneElement_MakesNoComparisons(int count)
    {
        var list = Of(Enumerable.Range(0, count).ToArray());
        // The comparer throws, so a single comparison would fail the test.
        list.Sort((_, _) => throw new InvalidOperationException("compared"));
        Assert.Equal(count, list.size);
        new BetterList<int>().Sort((_, _) => throw new InvalidOperationException("compared"));
    }

    [Fact]
    public void Sort_MatchesAStableSort_OnRandomLists()
    {
        var random = new Random(17);
        for (var round = 0; round < 200; round++)
        {
            // Up to 59 items share 8 keys, so ties are common. Order holds the starting position
            // and takes part in tuple equality, so a sort that swaps equal keys fails against
            // OrderBy, which is stable. The fixed seed makes a failure repeatable.
            var items = Enumerable.Range(0, random.Next(2, 60)).Select(i => (Key: random.Next(0, 8), Order: i)).ToArray();
            var list = Of(items);
            list.Sort((left, right) => left.Key.CompareTo(right.Key));
            Assert.Equal(items.OrderBy(item => item.Key), list);
        }
    }

    [Fact]
    public void Enumeration_RereadsTheSize_AndCannotRestart()
    {
        var list = Of(1, 2, 3, 4);
        var seen = new List<int>();
        foreach (var item in list)
        {
            seen.Add(item);
            // Popping 4 during the loop shrinks the size from 4 to 3, so the loop must end after
            // 3. An enumerator that had stored the count at the start would go on to a fourth
            // step.
            if (item == 2) list.Pop();
        }

        Assert.Equal([1, 2, 3], seen);
        Assert.Empty(new BetterList<int>());

        IEnumerator enumerator = list.GetEnumerator();
        Assert.True(enumerator.MoveNext());
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void Indexer_ChecksOnlyTheBuffer()
    {
        var list = Of(1);
        // One Add allocated 32 slots, so index 5 is accepted although the size is 1, and the write
        // doesn't change the size. Index 32 is the first that throws, from the array itself.
        list[5] = 9;
        Assert.Equal(9, list[5]);
        Assert.Equal(1, list.size);
        Assert.Throws<IndexOutOfRangeException>(() => list[32]);
    }
}
