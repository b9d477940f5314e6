/*
 * Checks how each saved type turns its value into the store's integer, float or text, and what it
 * returns when the key is absent or the content unreadable. The usual path is to write through one
 * object, inspect the raw entry through Prefs, and read back through a new object with the same
 * key. The new object matters because an existing one keeps its value and does not look at the
 * store again.
 */
using System.Globalization;
using GameEngine.DataBase.Prefs;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Database;

[Collection(SavedValuesCollection.Name)]
public sealed class PrefsValuesTests : MemoryPrefs
{
    /// <summary>
    /// Mixes public fields with a property, since both must survive the trip through JSON; the
    /// initial values serve as the defaults of a new record.
    /// </summary>
    public sealed class Progress
    {
        public int Level;
        public string Name = "new";
        public List<int> Stars = [];
        public bool Sound { get; set; } = true;
    }

    /// <summary>
    /// No member has the value zero, so an enum left at its zero value would match neither name.
    /// </summary>
    private enum Pet
    {
        Cat = 1,
        Dog = 2,
    }

    [Fact]
    public void Plain_values_use_the_stores_own_kinds()
    {
        new IntPrefs("int", 0).value = -12;
        new FloatPrefs("float", 0f).value = float.NaN;
        new StringPrefs("text", "").value = "hello";

        Assert.Equal(-12, Prefs.GetInt("int"));
        Assert.True(float.IsNaN(Prefs.GetFloat("float")));
        Assert.Equal("hello", Prefs.GetString("text"));
        Assert.Equal((-12, "hello"), (new IntPrefs("int", 0).value, new StringPrefs("text", "").value));
        // With nothing stored, the default passed to the constructor is returned.
        Assert.Equal(4, new IntPrefs("absent", 4).value);
    }

    [Fact]
    public void A_bool_defaults_and_is_stored_as_an_integer()
    {
        var sound = new BoolPrefs("sound", true);
        Assert.True(sound.value);

        sound.value = false;

        // Reading with -1 as default tells a stored false, 0, from a missing key.
        Assert.Equal(0, Prefs.GetInt("sound", -1));
        Assert.False(new BoolPrefs("sound", true).value);
        // A nonzero integer other than 1 must still read as true.
        Prefs.SetInt("sound", 5);
        Assert.True(new BoolPrefs("sound", false).value);
    }

    [Fact]
    public void A_long_outside_32_bits_is_stored_as_decimal_text()
    {
        // Five billion exceeds the largest 32-bit integer, 2,147,483,647, so the store's integer
        // kind could not hold it.
        new LongPrefs("coins", 0).value = -5_000_000_000L;

        Assert.Equal("-5000000000", Prefs.GetString("coins"));
        Assert.Equal(-5_000_000_000L, new LongPrefs("coins", 0).value);
        Assert.Equal(long.MinValue, new LongPrefs("absent", long.MinValue).value);
    }

    /// <summary>
    /// The third row is one above the largest long. The last shows that parsing is strict: .NET's
    /// default integer style would accept the leading space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("twelve")]
    [InlineData("9223372036854775808")]
    [InlineData("1.5")]
    [InlineData(" 12")]
    public void An_unparsable_long_reads_as_the_default(string stored)
    {
        Prefs.SetString("coins", stored);
        Assert.Equal(77L, new LongPrefs("coins", 77L).value);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void A_date_time_loses_its_milliseconds_in_storage_only(string culture)
    {
        // The stored text follows the current culture, so writing and reading happen under the
        // same one; the finally block restores it even when an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var exact = new DateTime(2024, 11, 3, 17, 45, 12, 345);
            var visit = new DateTimePrefs("visit", DateTime.MinValue) { value = exact };

            // The writing object still holds the 345 milliseconds; the "G" format stops at
            // seconds, so a new object reads the time without them.
            Assert.Equal(exact, visit.value);
            Assert.Equal(exact.ToString("G", CultureInfo.CurrentCulture), Prefs.GetString("visit"));
            Assert.Equal(new DateTime(2024, 11, 3, 17, 45, 12), new DateTimePrefs("visit", DateTime.MinValue).value);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_absent_or_unparsable_date_time_reads_as_the_default()
    {
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, new DateTimePrefs("visit", fallback).value);
        Prefs.SetString("visit", "not a date");
        Assert.Equal(fallback, new DateTimePrefs("visit", fallback).value);
    }

    [Fact]
    public void A_record_on_an_empty_key_is_new_with_default_fields()
    {
        var progress = new SerializablePrefs<Progress>("progress").value;

        // The values come from the field initialisers of Progress, so a missing entry gives a
        // usable record and not null.
        Assert.Equal((0, "new", true), (progress.Level, progress.Name, progress.Sound));
        Assert.Empty(progress.Stars);
    }

    [Fact]
    public void A_record_round_trips_its_fields_as_json()
    {
        new SerializablePrefs<Progress>("progress").value = new Progress { Level = 3, Name = "Bear", Stars = [1, 2], Sound = false };

        Assert.Contains("\"Level\":3", Prefs.GetString("progress"), StringComparison.Ordinal);
        var read = new SerializablePrefs<Progress>("progress").value;
        Assert.Equal((3, "Bear", false), (read.Level, read.Name, read.Sound));
        Assert.Equal([1, 2], read.Stars);

        // JSON cut off in the middle must give a new record, with Level 0, instead of an
        // exception.
        Prefs.SetString("progress", "{\"Level\": \"oops");
        Assert.Equal(0, new SerializablePrefs<Progress>("progress").value.Level);
    }

    [Fact]
    public void An_enum_is_stored_by_name()
    {
        new EnumPrefs<Pet>("pet", Pet.Cat).value = Pet.Dog;
        Assert.Equal("Dog", Prefs.GetString("pet"));
        Assert.Equal(Pet.Dog, new EnumPrefs<Pet>("pet", Pet.Cat).value);

        // 7 has no name in the enum, yet it must come back unchanged; a text that is no known
        // name, as below, gives the default.
        new EnumPrefs<Pet>("pet", Pet.Cat).value = (Pet)7;
        Assert.Equal((Pet)7, new EnumPrefs<Pet>("pet", Pet.Cat).value);

        Prefs.SetString("pet", "Hamster");
        Assert.Equal(Pet.Cat, new EnumPrefs<Pet>("pet", Pet.Cat).value);
    }

    /// <summary>
    /// The results match a cast to a signed 16-bit number with negatives read as zero: 40000
    /// becomes -25536 and so 0, 65537 becomes 1, and -1 becomes 0. The largest value kept is 32767.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 0)]
    [InlineData(32767, 32767)]
    [InlineData(40000, 0)]
    [InlineData(65537, 1)]
    [InlineData(-1, 0)]
    public void A_protected_counter_keeps_only_its_low_15_bits(int? written, int read)
    {
        var counter = new ProtectedInt16Prefs("gems", 5);
        // The null row skips the write, so the default of 5 is what gets read.
        if (written is { } v) counter.value = v;

        // The reduced number shows in the object that was written to as well as in one loaded
        // afterwards.
        Assert.Equal(read, counter.value);
        Assert.Equal(read, new ProtectedInt16Prefs("gems", 5).value);
    }

    [Fact]
    public void A_protected_counter_edited_by_hand_reads_zero()
    {
        new ProtectedInt16Prefs("gems", 0).value = 120;
        var stored = Prefs.GetInt("gems");
        // The entry does not hold the plain number, so it cannot be edited directly; shifting it
        // by one makes the counter read 0.
        Assert.NotEqual(120, stored);

        Prefs.SetInt("gems", stored + 1);

        Assert.Equal(0, new ProtectedInt16Prefs("gems", 0).value);
    }
}
