/*
 * Runs a GameHost frame by frame and checks when the changes made through Prefs reach the database
 * file. Writes happen in the background, so the tests call WaitForWrites before they look. One
 * test counts commits by watching SQLite's data_version over a second connection, while OnDisk and
 * OnDiskText open a fresh store to see what the file holds. The last test uses two hosts and a
 * bare thread to show which host the static facades act on.
 */
using Lantern.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Tests.Storage;

/// <summary>The host writes its store: a change once it has settled, everything left at quit; and each host has its own.</summary>
[Collection(StorageCollection.Name)]
public sealed class SettledSaveTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempDirectory _dir = new();
    private readonly PreferenceStore _store;
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly SqliteConnection _reader;

    public SettledSaveTests()
    {
        _store = PreferenceStore.Open(_dir.Database);
        _host.Preferences = _store;
        // Kept open for the whole test, since data_version values can be compared only when read
        // over the same connection.
        _reader = new SqliteConnection($"Data Source={_dir.Database};Pooling=False");
        _reader.Open();
    }

    public void Dispose()
    {
        _reader.Dispose();
        _host.Dispose();
        _store.Dispose();
        // The directory goes last, when the reader and the store have let go of the database in
        // it.
        _dir.Dispose();
    }

    [Fact]
    public void A_change_is_written_once_it_has_settled_and_changes_meanwhile_go_in_the_same_write()
    {
        _host.Scenes.Register(new TestScene("Village", _ => { }));
        // One frame runs before the first version is read, so that anything written at startup is
        // not counted.
        _host.RunFrame(Frame);
        var writes = 0;
        var version = DataVersion();
        var frames = 0;
        void Step(float seconds)
        {
            // Stopping half a frame early absorbs the rounding of the repeated additions: 0.1
            // seconds gives exactly 6 frames, not sometimes 7.
            for (var t = 0f; t < seconds - Frame / 2; t += Frame)
            {
                _host.RunFrame(Frame);
                frames++;
                // Lets this frame's write finish, so that a new version belongs to the frame just
                // run.
                _store.WaitForWrites();
                if (DataVersion() is var now && now != version) (writes, version) = (writes + 1, now);
            }
        }

        // Ten changes in a second, the first of them at frame 0, and a scene change among them.
        for (var i = 1; i <= 10; i++)
        {
            Prefs.SetInt("stars", i);
            Prefs.SetString("name", $"Squirrel {i}");
            if (i == 5) _host.Scenes.LoadScene("Village");
            Step(0.1f);
        }
        // The first end of frame that saw the change counts nothing; the write comes 300 frames later.
        Step(_store.SettleSeconds - 1f - 2 * Frame);
        // The ten steps of 6 frames make 60, and the wait adds 238, which is 5 seconds of settling
        // (300 frames) less those 60 and 2 more.
        Assert.Equal((0, true, 298), (writes, _store.HasUnsavedChanges, frames));

        // Reaches frame 303. The wait runs from the first change: had later ones restarted it, the
        // last, made at frame 54, would hold the write back until about frame 354.
        Step(5 * Frame);
        Assert.Equal((1, false), (writes, _store.HasUnsavedChanges));
        // Two more settling times without a change must bring no further write.
        Step(_store.SettleSeconds * 2);
        Assert.Equal(1, writes);
        Assert.Equal((10, "Squirrel 10"), (OnDisk("stars"), OnDiskText("name")));
    }

    [Fact]
    public void Emptying_the_store_is_written_once_it_has_settled_like_any_change()
    {
        Prefs.SetInt("stars", 4);
        // Puts a row on disk first, so that the emptying has something to remove there.
        Assert.True(_store.Save());
        Prefs.DeleteAll();

        // With 5 seconds of settling this is about 306 frames, a few more than the write needs.
        for (var i = 0; i < (_store.SettleSeconds + 0.1f) * 60; i++) _host.RunFrame(Frame);
        _store.WaitForWrites();

        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal(-1, OnDisk("stars"));
    }

    [Fact]
    public void Quitting_writes_what_has_not_settled_yet()
    {
        _host.RunFrame(Frame);
        Prefs.SetFloat("volume", 0.25f);
        _host.RunFrame(Frame);
        Prefs.DeleteKey("nothing");
        Prefs.SetInt("klik", 1);

        // The test runs three frames in all, far fewer than settling takes, so it is quitting that
        // causes the write.
        _host.Quit();
        _host.RunFrame(Frame);

        Assert.False(_store.HasUnsavedChanges);
        Assert.Equal(1, OnDisk("klik"));
    }

    [Fact]
    public void A_host_sees_only_its_own_store_and_log_and_without_a_host_there_is_neither()
    {
        Prefs.SetInt("klik", 1);
        Analytics.Use(new AnalyticsLog());
        Analytics.LogEvent("Village", "Time", 5);

        using (var other = new GameHost(new HeadlessBackend()))
        {
            // Creating a host makes it the one the facades use on this thread, with an empty store
            // and no analytics log.
            Assert.Equal((0, false), (Prefs.GetInt("klik"), Prefs.HasKey("klik")));
            Assert.Null(Analytics.Current);
            Prefs.SetInt("klik", 7);
            // Running a frame makes its host the current one again, so the facades switch back to
            // the first store and then, below, to the other.
            _host.RunFrame(Frame);
            Assert.Equal(1, Prefs.GetInt("klik"));
            Assert.Single(Analytics.Current!.ReadAll());
            other.RunFrame(Frame);
            Assert.Equal(7, Prefs.GetInt("klik"));
        }

        // A thread of its own: a pool thread may still have another test's host.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("klik"));
                Assert.Throws<InvalidOperationException>(() => Analytics.Use(new AnalyticsLog()));
                Assert.Null(Analytics.Current);
                // Without a host, logging an event is silently ignored, whereas installing a log
                // throws.
                Analytics.LogEvent("Nowhere", "Load", 0);
            }
            catch (Exception e)
            {
                // An exception that escapes a bare thread ends the process, so it is carried over
                // and checked on the test's own thread.
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }

    // SQLite moves it on whenever another connection commits to the file.
    private long DataVersion()
    {
        using var command = _reader.CreateCommand();
        command.CommandText = "PRAGMA data_version;";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Reads through a new store, so the answer comes from the file and not from the values in
    /// memory; -1 means that the key is absent.
    /// </summary>
    private int OnDisk(string key)
    {
        _store.WaitForWrites();
        using var disk = PreferenceStore.Open(_dir.Database);
        return disk.GetInt(key, -1);
    }

    /// <summary>
    /// Does not wait for writes itself; where it is used, OnDisk has been evaluated just before it
    /// and has waited.
    /// </summary>
    private string OnDiskText(string key)
    {
        using var disk = PreferenceStore.Open(_dir.Database);
        return disk.GetString(key, "absent");
    }
}
