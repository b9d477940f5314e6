/*
 * Checks when a write to an EventSavedValue or EventValue counts as a change, whom it calls and
 * how often storage is touched. CountingProvider plays the storage and counts its reads and
 * writes, while SavedValue just passes it on to the base class. The equality tests go through
 * ChangesOn, which writes one value over a held one and returns the number of calls.
 */
using GameEngine.DataBase.Values;

namespace LanternLane.Game.Tests.Database;

public sealed class EventValueTests
{
    private sealed class CountingProvider<T>(T stored) : ISaveProvider<T>
    {
        /// <summary>
        /// Public and writable, so a test can change the storage without going through Set and its
        /// count.
        /// </summary>
        public T Stored = stored;
        public int Reads;
        public int Writes;

        public void Set(T value)
        {
            Writes++;
            Stored = value;
        }

        public T Get()
        {
            Reads++;
            return Stored;
        }
    }

    private sealed class SavedValue<T>(ISaveProvider<T> provider) : EventSavedValue<T>(provider);

    /// <summary>
    /// A record compares by its members, so two separately made ducks are equal.
    /// </summary>
    private sealed record Toy(string Name, int Size);

    [Fact]
    public void Writing_the_held_value_calls_nobody_and_stores_nothing()
    {
        var provider = new CountingProvider<int>(7);
        var saved = new SavedValue<int>(provider);
        var calls = 0;
        // The lambda fits both callback types, so the cast picks the overload. Subscribing also
        // calls back at once, which is why the counter is cleared afterwards.
        saved.Subscribe((EventValue<int>.ChangeValue)(_ => calls++));
        calls = 0;

        saved.value = 7;

        Assert.Equal(0, calls);
        Assert.Equal(0, provider.Writes);
    }

    [Fact]
    public void Equality_is_the_types_own()
    {
        // The == operator calls NaN unequal to itself while Equals calls it equal; no change here
        // means the comparison works like Equals.
        AssertNoChange(float.NaN, float.NaN);
        // DateTime equality looks at the ticks and ignores the Kind, so local and UTC count as the
        // same.
        AssertNoChange(new DateTime(2024, 5, 1, 8, 0, 0, DateTimeKind.Local), new DateTime(2024, 5, 1, 8, 0, 0, DateTimeKind.Utc));
        AssertNoChange<string?>("lantern", string.Concat("lan", "tern"));
        AssertNoChange<string?>(null, null);
        AssertNoChange(new Toy("duck", 2), new Toy("duck", 2));
        AssertChange<string?>(null, "");
        AssertChange(0f, float.NaN);
        // One tick, 100 nanoseconds, is enough to be a change.
        AssertChange(new DateTime(2024, 5, 1, 8, 0, 0), new DateTime(2024, 5, 1, 8, 0, 0).AddTicks(1));
    }

    [Fact]
    public void Subscribe_calls_at_once_and_loads_a_saved_value()
    {
        var provider = new CountingProvider<string>("stored");
        var saved = new SavedValue<string>(provider);
        // Construction reads nothing; the first subscription loads the value and the second reuses
        // it, hence one read in total.
        Assert.Equal(0, provider.Reads);
        var seen = new List<string>();
        EventValue<string>? seenObject = null;

        var returned = saved.Subscribe((EventValue<string>.ChangeValue)seen.Add);
        saved.Subscribe((EventValue<string>.ChangeEventValue)(v => seenObject = v));

        Assert.Same(saved, returned);
        Assert.Same(saved, seenObject);
        Assert.Equal(["stored"], seen);
        Assert.Equal(1, provider.Reads);
    }

    [Fact]
    public void A_change_stores_first_then_calls_object_subscribers_then_value_subscribers()
    {
        var provider = new CountingProvider<int>(0);
        var saved = new SavedValue<int>(provider);
        var order = new List<string>();
        saved.value = 0;
        // Attached first but called last: object subscribers go before value subscribers whatever
        // the order of attachment. Noting the provider's content during the call shows that
        // storing came earlier.
        saved.OnChangeValue += v => order.Add($"value {v}, provider holds {provider.Stored}");
        saved.OnChangeEventValue += v => order.Add($"object {v.value}");
        saved.OnChangeEventValue += _ => order.Add("second object");

        saved.value = 3;

        Assert.Equal(["object 3", "second object", "value 3, provider holds 3"], order);
    }

    [Fact]
    public void A_saved_value_reads_its_provider_once()
    {
        var provider = new CountingProvider<int>(7);
        var saved = new SavedValue<int>(provider);
        Assert.Equal(7, saved.value);

        // This bypasses the saved value, which must go on returning the 7 it loaded.
        provider.Stored = 9;

        Assert.Equal(7, saved.value);
        Assert.Equal(1, provider.Reads);
    }

    [Fact]
    public void An_unsubscribed_callback_is_not_called()
    {
        var value = new EventValue<int>();
        var calls = 0;
        EventValue<int>.ChangeValue count = _ => calls++;
        value.Subscribe(count);
        value.OnChangeValue -= count;

        value.value = 1;

        // The one call is the immediate one made by Subscribe, not the later write.
        Assert.Equal(1, calls);
    }

    private static void AssertNoChange<T>(T held, T written) => Assert.Equal(0, ChangesOn(held, written));

    private static void AssertChange<T>(T held, T written) => Assert.Equal(1, ChangesOn(held, written));

    private static int ChangesOn<T>(T held, T written)
    {
        var provider = new CountingProvider<T>(held);
        var saved = new SavedValue<T>(provider);
        var calls = 0;
        // Attached with += because Subscribe would add its immediate call to the count.
        saved.OnChangeEventValue += _ => calls++;
        saved.value = written;
        // Calls and writes must match, so each equality case also proves that an unchanged value
        // is not stored.
        Assert.Equal(calls, provider.Writes);
        return calls;
    }
}
