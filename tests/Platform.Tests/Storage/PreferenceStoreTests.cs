using Lantern.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_kind_survives_a_reopen()
    {
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("int", int.MinValue);
            store.SetInt("klik", 1);
            store.SetFloat("float", 0.1f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("negativeZero", -0f);
            store.SetFloat("infinity", float.PositiveInfinity);
            store.SetString("text", "it's \"quoted\"; DROP TABLE preferences; -- ünï");
            store.SetString("empty", "");
            store.SetString("key with 'quote'", "x");
            Assert.True(store.Save());
        }

        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(int.MinValue, reopened.GetInt("int"));
        Assert.Equal(1, reopened.GetInt("klik"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.True(float.IsNegative(reopened.GetFloat("negativeZero", 1f)));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("infinity"));
        Assert.Equal("it's \"quoted\"; DROP TABLE preferences; -- ünï", reopened.GetString("text"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("x", reopened.GetString("key with 'quote'"));
    }

    [Fact]
    public void Only_saved_changes_reach_the_disk()
    {
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("kept", 1);
            store.SetInt("deleted", 2);
            store.SetInt("changed", 3);
            store.Save();
            store.DeleteKey("deleted");
            store.SetString("changed", "now a text");
            store.Save();
            store.SetInt("unsaved", 4);
            Assert.True(store.HasUnsavedChanges);
        }

        using (var reopened = PreferenceStore.Open(_dir.Database))
        {
            Assert.Equal(1, reopened.GetInt("kept"));
            Assert.False(reopened.HasKey("deleted"));
            Assert.Equal("now a text", reopened.GetString("changed"));
            Assert.False(reopened.HasKey("unsaved"));
            reopened.DeleteAll();
            reopened.Save();
        }

        using var emptied = PreferenceStore.Open(_dir.Database);
        Assert.False(emptied.HasKey("kept"));
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default()
    {
        var store = new PreferenceStore();
        store.SetString("key", "5");
        Assert.True(store.HasKey("key"));
        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal(2.5f, store.GetFloat("key", 2.5f));
        store.SetInt("key", 5);
        Assert.Equal("none", store.GetString("key", "none"));
        Assert.Equal(5, store.GetInt("key"));
        Assert.Null(store.GetString("absent", null));
    }

    [Fact]
    public void A_store_in_memory_writes_no_file()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Null(store.Path);
        Assert.Equal(1, store.GetInt("a"));
    }

    public static TheoryData<string> Damages => ["garbage", "truncated", "wrong table"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        Damage(damage);
        var original = File.ReadAllBytes(_dir.Database);
        using var log = new LogRecorder(_dir.Path);

        using (var store = PreferenceStore.Open(_dir.Database))
        {
            Assert.False(store.HasKey("a"));
            store.SetInt("a", 7);
            Assert.True(store.Save());
        }

        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("damaged", StringComparison.Ordinal));
        var aside = _dir.Files().Single(f => f.StartsWith("lantern-lane.db.damaged-", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_dir.Path, aside)));
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(7, reopened.GetInt("a"));
    }

    [Fact]
    public void An_unreadable_entry_is_skipped_and_the_rest_loads()
    {
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("good", 1);
            store.SetInt("bad", 2);
            store.Save();
        }

        Sql("UPDATE preferences SET value = 'not a number' WHERE key = 'bad';");
        using var log = new LogRecorder(_dir.Path);
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.Equal(-1, reopened.GetInt("bad", -1));
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("\"bad\"", StringComparison.Ordinal));
        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(_dir.Database, "this is not a database, just some text that fills a page or two. " + new string('x', 5000));
                break;
            case "truncated":
                using (var store = PreferenceStore.Open(_dir.Database))
                {
                    for (var i = 0; i < 2000; i++) store.SetString($"key{i}", new string('v', 200));
                    store.Save();
                }

                Sql("PRAGMA journal_mode=DELETE;");
                var bytes = File.ReadAllBytes(_dir.Database);
                File.WriteAllBytes(_dir.Database, bytes[..(bytes.Length / 2)]);
                break;
            default:
                Sql("CREATE TABLE preferences (name TEXT, number INTEGER);");
                break;
        }
    }

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
