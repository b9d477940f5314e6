/*
 * Checks PreferenceStore against real SQLite files in a temporary directory, apart from two tests
 * of a store held in memory. The usual path is that one store saves and closes, the file is then
 * altered behind its back, and a new store opens it; the test looks at the values, the logged
 * warnings and the file names left behind. Damage, Break and Sql cause the trouble through file
 * calls or a connection of their own, and Rows reads the table without the store. Those
 * connections turn pooling off, so that disposing one really closes the file and drops its locks.
 */
using Lantern.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a
    /// directory or a database.
    /// </summary>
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
            // SQLite turns a NaN bound as a real number into NULL, so this value comes back only
            // if the store saves it in some other form.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("negativeZero", -0f);
            store.SetFloat("infinity", float.PositiveInfinity);
            // Pasted into a statement, this text would end the string early and drop the table; it
            // survives only when passed as data. The last word adds letters outside ASCII.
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
        // Equality takes -0 and 0 for the same number, so the sign is what has to be checked. The
        // default of 1 is positive, which makes a missing key fail here too.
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
            // The second save has to carry a removal and a change of kind, from int to text, for
            // rows that the first save already put on disk.
            store.DeleteKey("deleted");
            store.SetString("changed", "now a text");
            store.Save();
            // Still pending when the store is disposed: closing does not save, as the check for
            // this key after reopening shows.
            store.SetInt("unsaved", 4);
            Assert.True(store.HasUnsavedChanges);
        }

        using (var reopened = PreferenceStore.Open(_dir.Database))
        {
            Assert.Equal(1, reopened.GetInt("kept"));
            Assert.False(reopened.HasKey("deleted"));
            Assert.Equal("now a text", reopened.GetString("changed"));
            Assert.False(reopened.HasKey("unsaved"));
            // Emptying is a pending change like the others and needs a Save; a third opening then
            // proves that it reached the file.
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
        // The stored text 5 is not parsed into a number. A kind that does not match gives the
        // caller's default, although HasKey says that the key exists.
        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal(2.5f, store.GetFloat("key", 2.5f));
        // Setting a key again replaces its kind as well as its value, so from here on it is the
        // text reading that falls back to the default.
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
        // With no file behind the store, Save has nothing to fail on and reports success.
        Assert.True(store.Save());
        Assert.Null(store.Path);
        Assert.Equal(1, store.GetInt("a"));
    }

    /// <summary>
    /// The names select a case in Damage, which does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> Damages => ["garbage", "truncated"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        Damage(damage);
        // Read before the store opens, because opening moves this file away; the copy is compared
        // with the moved file below.
        var original = File.ReadAllBytes(_dir.Database);
        using var log = new LogRecorder(_dir.Path);

        using (var store = PreferenceStore.Open(_dir.Database))
        {
            Assert.False(store.HasKey("a"));
            store.SetInt("a", 7);
            Assert.True(store.Save());
        }

        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("damaged", StringComparison.Ordinal));
        // The end of the new name is not fixed, so the file is found by its start. SQLite's -wal
        // and -shm companions would match as well and are left out, since Single demands exactly
        // one.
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

        // SQLite lets text into a column meant for numbers, so the row stays in place with kind
        // int and a value that cannot be read as one.
        Sql("UPDATE preferences SET value = 'not a number' WHERE key = 'bad';");
        using var log = new LogRecorder(_dir.Path);
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.Equal(-1, reopened.GetInt("bad", -1));
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("\"bad\"", StringComparison.Ordinal));
        // One bad row must not condemn the file: it stays where it is, and only the entry falls
        // back to its default.
        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A SQLite file begins with a fixed header. This text lacks it, so SQLite refuses
                // the whole file as not being a database.
                File.WriteAllText(_dir.Database, "this is not a database, just some text that fills a page or two. " + new string('x', 5000));
                break;
            case "truncated":
                using (var store = PreferenceStore.Open(_dir.Database))
                {
                    // 2000 values of 200 characters make about 400,000 characters, spread over
                    // many pages, so cutting the file in half surely loses some. The header
                    // survives, and the file still looks like a database at first.
                    for (var i = 0; i < 2000; i++) store.SetString($"key{i}", new string('v', 200));
                    store.Save();
                }

                // Leaving WAL mode moves what the log holds into the main file and removes the
                // log. The bytes read next are then the whole database, with no log beside them to
                // fill the gap.
                Sql("PRAGMA journal_mode=DELETE;");
                var bytes = File.ReadAllBytes(_dir.Database);
                File.WriteAllBytes(_dir.Database, bytes[..(bytes.Length / 2)]);
                break;
        }
    }

    public static TheoryData<string> Faults => ["in use", "companion cannot be opened"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_healthy_file_that_cannot_be_used_now_is_kept_and_written_once_it_can_be(string fault)
    {
        using (var first = PreferenceStore.Open(_dir.Database))
        {
            first.SetInt("a", 1);
            Assert.True(first.Save());
        }

        using var log = new LogRecorder(_dir.Path);
        // The fault is in place before the store opens, so opening has to cope with it as well as
        // saving.
        using (var blocker = Break(fault))
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("b", 2);
            Assert.False(store.Save());
            store.SetInt("b", 3);
            Assert.False(store.Save());
            Assert.True(store.HasUnsavedChanges);
            // Opening and two failed saves together log a single warning; a player who keeps
            // changing things does not fill the log.
            Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);

            // Mends the fault while the store is still open. The using disposes the blocker a
            // second time at the end, so what Break returns has to bear that.
            blocker.Dispose();
            Assert.True(store.Save(), string.Join("\n", log.Lines));
            // The pending change is added to what the file held before; it does not replace it.
            Assert.Equal(1, store.GetInt("a"));
        }

        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(3, reopened.GetInt("b"));
    }

    [Fact]
    public void A_foreign_table_of_the_same_name_is_kept_under_another_and_the_store_saves()
    {
        // The table has the right name but neither key, kind nor value columns, so the store can
        // neither read it nor write to it.
        Sql("CREATE TABLE preferences (name TEXT, number INTEGER); INSERT INTO preferences VALUES ('theirs', 5);");
        using var log = new LogRecorder(_dir.Path);
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("a", 1);
            Assert.True(store.Save());
        }

        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("not in the game's shape", StringComparison.Ordinal));
        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
        using (var reopened = PreferenceStore.Open(_dir.Database)) Assert.Equal(1, reopened.GetInt("a"));
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The rest of the new table name is not known here, so it is looked up by its start.
        // IsType also fails on null, which is the result when no such table exists.
        command.CommandText = "SELECT name FROM sqlite_master WHERE name LIKE 'preferences_unreadable_%';";
        var aside = Assert.IsType<string>(command.ExecuteScalar());
        // A table name cannot be a parameter, so it is quoted into the statement.
        command.CommandText = $"SELECT number FROM \"{aside}\" WHERE name = 'theirs';";
        Assert.Equal(5L, command.ExecuteScalar());
    }

    [Fact]
    public void Rows_the_store_does_not_understand_survive_its_saves()
    {
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("bad", 1);
            Assert.True(store.Save());
        }

        // A kind the store has no reading for, with a blob as its value; the next statement spoils
        // a row of a known kind.
        Sql("INSERT INTO preferences (key, kind, value) VALUES ('colour', 'rgb', x'FF8800');");
        Sql("UPDATE preferences SET value = 'not a number' WHERE key = 'bad';");
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("stars", 5);
            Assert.True(store.Save());
            // A second save in the same session shows that later writes spare the foreign rows
            // too, not just the first one after loading.
            store.SetInt("stars", 6);
            Assert.True(store.Save());
        }

        // Only the stars row has changed. The blob x'FF8800' appears as its hex digits, and the
        // rows come in key order.
        Assert.Equal(["bad|int|not a number", "colour|rgb|FF8800", "stars|int|6"], Rows());
    }

    /// <summary>Makes the saved file unusable in a way a healthy file can be; disposing the result mends it.</summary>
    private IDisposable Break(string fault)
    {
        switch (fault)
        {
            case "in use":
                var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
                holder.Open();
                using (var command = holder.CreateCommand())
                {
                    // Out of WAL so that the lock keeps readers out too, as an older copy of the game would.
                    command.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;";
                    command.ExecuteNonQuery();
                }
                // The connection is the lock: closing it rolls the open transaction back and frees
                // the file.
                return holder;
            default:
                var shm = _dir.Database + "-shm";
                // A directory cannot be created where a file of that name exists, so a leftover
                // one goes first; File.Delete does nothing if there is none. With a directory in
                // its place, SQLite cannot open the shared memory that WAL mode needs.
                File.Delete(shm);
                Directory.CreateDirectory(shm);
                // The existence check makes a second Dispose harmless.
                return new Mend(() => { if (Directory.Exists(shm)) Directory.Delete(shm); });
        }
    }

    /// <summary>
    /// Runs the action on every Dispose, not just the first, so the action itself must allow being
    /// repeated.
    /// </summary>
    private sealed class Mend(Action mend) : IDisposable
    {
        public void Dispose() => mend();
    }

    private string[] Rows()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // Blobs are turned into hex digits so that GetString can read the value column whatever
        // type a row holds.
        command.CommandText = "SELECT key, kind, CASE WHEN typeof(value) = 'blob' THEN hex(value) ELSE value END FROM preferences ORDER BY key;";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add($"{reader.GetString(0)}|{reader.GetString(1)}|{reader.GetString(2)}");
        return [.. rows];
    }

    /// <summary>
    /// Runs one or more statements, separated by semicolons, without the store. Opening creates the
    /// database when there is none, which the foreign table test relies on.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
