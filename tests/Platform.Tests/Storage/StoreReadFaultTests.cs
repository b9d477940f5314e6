/*
 * Opens PreferenceStore and AnalyticsLog on files that are locked, lack their shared memory, or
 * hold tables made by another program. Hold sets up a fault that lasts until its result is
 * disposed, and Sql builds the foreign tables before the code under test first opens the file. The
 * tests then check that readable data is still returned, that the log gets a limited number of
 * warnings, and, for preferences, that no file is set aside as damaged. A last test checks the
 * Unix permissions of the store's files.
 */
using Lantern.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Tests.Storage;

/// <summary>Files the game can read but not write, and valid files another program shaped: what was saved is still used, nothing crashes.</summary>
public sealed class StoreReadFaultTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Hold has a case of its own only for the last name. The others share its default branch,
    /// which tells them apart by whether the name starts with "held", so rewording one can change
    /// the fault it makes.
    /// </summary>
    public static TheoryData<string> WriteFaults => ["held with locking_mode=EXCLUSIVE", "locked by a rollback-journal writer", "shared-memory file cannot be made"];

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void Saved_values_are_read_from_a_file_that_cannot_be_written(string fault)
    {
        using (var first = PreferenceStore.Open(_dir.Database))
        {
            first.SetInt("calm", 1);
            first.SetString("name", "Robin");
            Assert.True(first.Save());
        }

        using var log = new LogRecorder(_dir.Path);
        using (Hold(fault))
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            // The values come from the file although it cannot be written: reading must not depend
            // on getting write access.
            Assert.Equal(1, store.GetInt("calm"));
            Assert.Equal("Robin", store.GetString("name"));
            store.SetInt("calm", 0);
            Assert.False(store.Save());
            // Opening and the failed save share one warning between them.
            Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        }

        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
        using var reopened = PreferenceStore.Open(_dir.Database);
        // The store is disposed before the fault is lifted, so its change never gets a chance to
        // be written and the old value remains.
        Assert.Equal(1, reopened.GetInt("calm"));
    }

    [Fact]
    public void Rows_without_a_key_or_a_kind_are_skipped_with_one_warning_and_the_rest_is_read()
    {
        // Another program's table: its primary key lets NULL in, as SQLite's rowid tables do.
        Sql("CREATE TABLE preferences (key TEXT PRIMARY KEY, kind TEXT, value);" +
            "INSERT INTO preferences VALUES (NULL, 'int', 1), (NULL, 'text', 'x'), ('stars', 'int', 4), ('odd', NULL, 2);");
        using var log = new LogRecorder(_dir.Path);

        using (var store = PreferenceStore.Open(_dir.Database))
        {
            Assert.Equal(4, store.GetInt("stars"));
            // The row has a key but no kind to read its value by, so the default is returned.
            Assert.Equal(-1, store.GetInt("odd", -1));
            // The table has the columns the store needs, so it is used as it is, and saving over
            // one of its rows works.
            store.SetInt("stars", 5);
            Assert.True(store.Save());
        }

        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("2 preference row(s)", StringComparison.Ordinal));
        Assert.DoesNotContain(_dir.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(5, reopened.GetInt("stars"));
    }

    /// <summary>
    /// Each row spoils one column of an event: a time without the T and Z, no time, no name, and a
    /// word where the value should be a number.
    /// </summary>
    public static TheoryData<string> ForeignEvents =>
    [
        "('tap', 'door', 1, '2026-03-01 10:00:00')",
        "('tap', 'door', 1, NULL)",
        "(NULL, 'door', 1, '2026-03-01T10:00:00.000Z')",
        "('tap', 'door', 'many', '2026-03-01T10:00:00.000Z')",
    ];

    [Theory]
    [MemberData(nameof(ForeignEvents))]
    public void An_analytics_row_the_game_cannot_read_is_left_out_with_one_warning(string row)
    {
        Sql("CREATE TABLE analytics_events (id INTEGER PRIMARY KEY, name TEXT, parameter TEXT, value, time_utc TEXT);" +
            $"INSERT INTO analytics_events (name, parameter, value, time_utc) VALUES {row};");
        using var log = new LogRecorder(_dir.Path);
        using var analytics = AnalyticsLog.Open(_dir.Database);
        // A good event beside the bad row shows that reading carries on past it.
        Assert.True(analytics.Write("play", "fruit", 2));

        var all = analytics.ReadAll();
        var (count, latest) = analytics.ReadLatest(5);

        Assert.Equal("play", Assert.Single(all).Name);
        // The count is of rows in the table, including the unreadable one, while the list holds
        // only the event that could be read.
        Assert.Equal(2, count);
        Assert.Equal("play", Assert.Single(latest).Name);
        // ReadAll and ReadLatest each warn once, which makes two.
        Assert.Equal(2, log.At(LogLevel.Warning).Count(m => m.Contains("cannot be read; they are left out", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_analytics_table_of_another_shape_is_kept_aside_and_events_are_recorded()
    {
        Sql("CREATE TABLE analytics_events (what TEXT); INSERT INTO analytics_events VALUES ('theirs');");
        using var log = new LogRecorder(_dir.Path);
        using (var analytics = AnalyticsLog.Open(_dir.Database))
        {
            Assert.True(analytics.Write("play", "fruit", 2));
            // Only the new event is returned; the foreign row is not mixed in with the game's own.
            Assert.Single(analytics.ReadAll());
        }

        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("not in the game's shape", StringComparison.Ordinal));
    }

    [Fact]
    public void The_store_file_is_readable_by_its_user_only_whatever_the_umask()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        using (var store = PreferenceStore.Open(_dir.Database))
        {
            store.SetInt("a", 1);
            Assert.True(store.Save());
            // Checked while the store is open, because SQLite normally deletes the log when the
            // last connection closes.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_dir.Database + "-wal"));
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_dir.Database));
    }

    /// <summary>Keeps the saved file from being written, as a home computer can; disposing it lets go.</summary>
    private IDisposable Hold(string fault)
    {
        switch (fault)
        {
            case "shared-memory file cannot be made":
                var shm = _dir.Database + "-shm";
                // A directory under this name stops SQLite from creating the shared-memory file
                // that WAL mode needs.
                Directory.CreateDirectory(shm);
                return new Mend(() => Directory.Delete(shm));
            default:
                var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
                holder.Open();
                using (var command = holder.CreateCommand())
                {
                    // In exclusive locking mode SQLite takes the lock at first use and keeps it
                    // until the connection closes, hence the insert. The other branch leaves WAL
                    // mode and holds a transaction open, which shuts out ordinary readers too.
                    command.CommandText = fault.StartsWith("held", StringComparison.Ordinal)
                        ? "PRAGMA locking_mode=EXCLUSIVE; CREATE TABLE IF NOT EXISTS theirs (x); INSERT INTO theirs VALUES (1);"
                        : "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;";
                    command.ExecuteNonQuery();
                }
                // The open connection holds the lock, so the caller has to keep it until the fault
                // should end.
                return holder;
        }
    }

    private sealed class Mend(Action mend) : IDisposable
    {
        public void Dispose() => mend();
    }

    /// <summary>
    /// Works without the store and creates the database if it is missing, so a foreign table can be
    /// there before the game first opens the file.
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
