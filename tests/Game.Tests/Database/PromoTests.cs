/*
 * Checks how promo codes are grouped, stored and read back. A code counts as activated when a
 * stored code has the same group, so the tests add one code and then ask about another of its
 * group. Codes lie in one preference string under "promocodes", each followed by a semicolon, and
 * several tests read or write that string directly. The base class gives each test an empty store
 * in memory; the disk test puts a store on a file in its place.
 */
using GameEngine.DataBase.Promo;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.Database;

[Collection(SavedValuesCollection.Name)]
public sealed class PromoTests : MemoryPrefs
{
    [Fact]
    public void One_code_per_group_and_all_plain_codes_share_the_public_group()
    {
        var first = Promo.Find("SUMMER");
        Assert.Equal(("public", false), (first.group, first.IsActivated));

        Promo.Add(first);

        Assert.True(first.IsActivated);
        Assert.Equal("SUMMER;", Prefs.GetString("promocodes"));
        // WINTER was never added, but it has no dash and so falls in the same public group as
        // SUMMER. X-bears has a group of its own and stays free.
        Assert.True(Promo.Find("WINTER").IsActivated);
        Assert.False(Promo.Find("X-bears").IsActivated);
    }

    /// <summary>
    /// The code is cut at its dashes. "A-bears-7" gives "bears", and "A-" has a second piece with
    /// nothing in it, which is not the same as having no second piece and being public.
    /// </summary>
    [Theory]
    [InlineData("A-bears-7", "bears")]
    [InlineData("A-", "")]
    [InlineData("plain", "public")]
    [InlineData("", "public")]
    public void The_group_is_the_second_piece(string code, string group) => Assert.Equal(group, new PromoCode(code).group);

    [Fact]
    public void Clear_forgets_every_group()
    {
        Promo.Add(Promo.Find("A-bears"));
        Promo.Clear();

        // The fallback "absent" would come back if the key had been removed, so this shows that
        // Clear keeps the key and empties its value.
        Assert.Equal("", Prefs.GetString("promocodes", "absent"));
        Assert.False(Promo.Find("B-bears").IsActivated);
    }

    [Fact]
    public void The_stored_form_loads_back_without_an_extra_code()
    {
        Prefs.SetString("promocodes", "A-bears;");

        Assert.True(Promo.Find("B-bears").IsActivated);
        // The final semicolon leaves an empty piece after it. Taken as a code, that piece would be
        // public and would make PLAIN look activated.
        Assert.False(Promo.Find("PLAIN").IsActivated);
        Promo.Add(Promo.Find("C-foxes"));
        Assert.Equal("A-bears;C-foxes;", Prefs.GetString("promocodes"));
        Assert.True(Promo.Find("D-foxes").IsActivated);
    }

    [Fact]
    public void An_entry_without_the_final_separator_keeps_its_last_code()
    {
        // Without the semicolon at the end, B-foxes must still be read as a code of its own.
        Prefs.SetString("promocodes", "A-bears;B-foxes");
        Assert.True(Promo.Find("Z-foxes").IsActivated);
    }

    [Fact]
    public void A_code_with_the_separator_is_refused()
    {
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var listening = Log.Listen((level, message) =>
        {
            // Keeps only warnings that mention Promo, so other log messages cannot upset the count
            // of one.
            if (level == LogLevel.Warning && message.Contains("Promo", StringComparison.Ordinal)) warnings.Enqueue(message);
        });
        // Stored as it stands, this text would read back as two codes, FREE and A-bears, and so
        // activate the bears group too.
        var code = Promo.Find("FREE;A-bears");

        Promo.Add(code);

        Assert.False(code.IsActivated);
        Assert.False(Prefs.HasKey("promocodes"));
        Assert.False(Promo.Find("B-bears").IsActivated);
        Assert.Single(warnings);
    }

    [Fact]
    public void An_added_code_reaches_the_disk_the_way_every_change_does()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Database))
        {
            Prefs.Use(store);
            Promo.Add(Promo.Find("A-bears"));
            Assert.True(store.HasUnsavedChanges);
            var host = GameHost.Current!;
            // Each frame advances a sixtieth of the settle time, so the limit of 62 frames runs
            // just past it. The loop stops early once nothing is left unsaved.
            for (var frame = 0; frame <= 61 && store.HasUnsavedChanges; frame++) host.RunFrame(store.SettleSeconds / 60f);
            store.WaitForWrites();
            Assert.False(store.HasUnsavedChanges);
        }

        // The first store is disposed at the end of its block, so this value can only come from
        // the file.
        using var reopened = PreferenceStore.Open(dir.Database);
        Assert.Equal("A-bears;", reopened.GetString("promocodes"));
    }
}
