/*
 * Checks the stored form of flags and the order in which subscribers hear of changes. The flag
 * test writes through one object and reads through a new one, so the value has to travel through
 * the preferences.
 */
using GameEngine.DataBase.Prefs;
using GameEngine.DataBase.Values;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Database;

/// <summary>What a saved value leaves in the store, and who hears of its changes.</summary>
[Collection(SavedValuesCollection.Name)]
public sealed class SavedFormTests : MemoryPrefs
{
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void A_flag_is_stored_as_1_or_0_and_read_back_as_set(bool defaultValue, bool set, int stored)
    {
        Assert.Equal(defaultValue, new BoolPrefs("flag", defaultValue).value);
        new BoolPrefs("flag", defaultValue).value = set;
        // The fallback of -1 is neither stored form, so a flag that was never written cannot pass
        // for 0.
        Assert.Equal((stored, set), (Prefs.GetInt("flag", -1), new BoolPrefs("flag", defaultValue).value));
    }

    [Fact]
    public void A_subscriber_hears_every_later_change_once()
    {
        var value = new IntPrefs("stars", 0);
        var heard = new List<string>();
        value.Subscribe((EventValue<int>.ChangeValue)(v => heard.Add($"value {v}")));
        value.Subscribe((EventValue<int>.ChangeEventValue)(v => heard.Add($"object {v.value}")));

        value.value = 3;
        value.value = 3;
        value.value = 4;

        // Subscribing calls the handler at once with the current value. Setting 3 a second time
        // adds nothing, and on each change the object handler is heard before the value handler,
        // though it subscribed later.
        Assert.Equal(["value 0", "object 0", "object 3", "value 3", "object 4", "value 4"], heard);
    }
}
