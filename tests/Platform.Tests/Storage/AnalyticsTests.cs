/*
 * Checks the analytics log and the static Analytics entry point that feeds it. Analytics.Use
 * installs a log, and LogEvent then writes a debug line and passes the event on to that log. Two
 * tests keep the log in the same database as a PreferenceStore and read it back through a second
 * connection, to see that neither disturbs the other. The remaining two need no database. The
 * class holds a headless host and a temporary directory, and Dispose releases them in that order.
 */
using Lantern.Platform.Storage;

namespace Lantern.Platform.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly GameHost _host = new(new HeadlessBackend());

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Events_are_committed_in_order_beside_the_preferences()
    {
        using var store = PreferenceStore.Open(_dir.Database);
        using var log = AnalyticsLog.Open(_dir.Database);
        Analytics.Use(log);
        var before = DateTime.UtcNow;

        Analytics.LogEvent("Start", "Into", 0);
        // The smallest long and the quotes in the next name must come back unchanged from the
        // database.
        Analytics.LogEvent("Village", "Time", long.MinValue);
        Analytics.LogEvent("Bathroom's \"end\"", "Time", 1234567890123);
        store.SetInt("klik", 1);
        store.Save();

        // The game's events go through the log's writer; once it is done a second connection sees
        // the rows while the first is still open.
        log.WaitForWrites();
        using var reader = AnalyticsLog.Open(_dir.Database);
        var events = reader.ReadAll();
        Assert.Equal(
            [("Start", "Into", 0L), ("Village", "Time", long.MinValue), ("Bathroom's \"end\"", "Time", 1234567890123L)],
            events.Select(e => (e.Name, e.Parameter, e.Value)));
        Assert.All(events, e =>
        {
            Assert.Equal(DateTimeKind.Utc, e.TimeUtc.Kind);
            // A second of slack on either side allows for rounding in the stored time.
            Assert.InRange(e.TimeUtc, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        });
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(1, reopened.GetInt("klik"));
    }

    [Fact]
    public void The_latest_events_are_read_with_their_count_and_deleting_empties_the_table_but_keeps_the_preferences()
    {
        using var store = PreferenceStore.Open(_dir.Database);
        using var log = AnalyticsLog.Open(_dir.Database);
        store.SetInt("mute", 1);
        store.Save();
        log.Write("Start", "Into", 0);
        log.Write("Village", "Load", 0);
        log.Write("Gifts", "Load", 0);
        var (count, latest) = log.ReadLatest(2);
        // The count covers the whole table, 3, although only 2 rows were asked for; those come
        // newest first.
        Assert.Equal(3, count);
        Assert.Equal(["Gifts", "Village"], latest.Select(e => e.Name));

        Assert.True(log.DeleteAll());

        using var reader = AnalyticsLog.Open(_dir.Database);
        Assert.Empty(reader.ReadAll());
        Assert.Equal(0, reader.ReadLatest(2).Count);
        using var reopened = PreferenceStore.Open(_dir.Database);
        Assert.Equal(1, reopened.GetInt("mute"));
        // The log goes on recording after it was emptied.
        log.Write("Village", "Load", 0);
        // The reader was opened before this write and sees it at once: Write called directly needs
        // no WaitForWrites here, unlike events sent through LogEvent above.
        Assert.Single(reader.ReadAll());
    }

    [Fact]
    public void Every_event_writes_a_debug_line()
    {
        // A log made without a database path still keeps its events, so ReadAll can return them.
        var memory = new AnalyticsLog();
        Analytics.Use(memory);
        using var lines = new LogRecorder("analytics Fruit");

        Analytics.LogEvent("Fruit", "Time", 600);

        Assert.Equal(["analytics Fruit Time=600"], lines.At(LogLevel.Debug));
        Assert.Equal(("Fruit", "Time", 600L), memory.ReadAll().Select(e => (e.Name, e.Parameter, e.Value)).Single());
    }

    [Fact]
    public void With_no_log_installed_an_event_only_reaches_the_debug_log()
    {
        Analytics.Use(null);
        using var lines = new LogRecorder("analytics Nowhere");
        // The call must get by without a log: it does not throw and still writes its one debug
        // line.
        Analytics.LogEvent("Nowhere", "Load", 0);
        Assert.Single(lines.Lines);
    }
}
