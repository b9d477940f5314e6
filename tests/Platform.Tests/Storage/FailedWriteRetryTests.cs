using Lantern.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Tests.Storage;

/// <summary>
/// A background write that fails while the game plays: the changes stay, later end-of-frame writes try the
/// file again, and once it can be written they reach it in one write. The fault is a real one: another
/// connection (another copy of the game) holding the file's write lock.
/// </summary>
[Collection(StorageCollection.Name)]
public sealed class FailedWriteRetryTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(10);

    private readonly TempDirectory _dir = new();
    private readonly StepClock _clock = new();
    private readonly PreferenceStore _store;
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly SqliteConnection _reader;
    private readonly LogRecorder _log;
    private long _version;
    private int _writes;

    public FailedWriteRetryTests()
    {
        _store = PreferenceStore.Open(_dir.Database, _clock);
        _host.Preferences = _store;
        _reader = Connect();
        _version = DataVersion();
        _log = new LogRecorder(_dir.Path);
    }

    public void Dispose()
    {
        _log.Dispose();
        _reader.Dispose();
        _host.Dispose();
        _store.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Changes_of_a_failed_write_are_kept_through_the_fault_and_written_once_after_it()
    {
        _store.SetInt("stars", 1);
        _store.SetString("hat", "red");
        Play(_store.SettleSeconds + 0.1f);
        Assert.Equal(1, _writes);

        var other = HoldWriteLock();
        _store.SetInt("stars", 2);
        _store.DeleteKey("hat");
        var failedAt = PlayUntilTheWriteFails();

        // Past the next reopening of the file, which fails too; the game plays on and changes more meanwhile.
        _store.SetString("name", "Owl");
        Play((float)RetryEvery.TotalSeconds + _store.SettleSeconds - (float)(_clock.Now - failedAt).TotalSeconds);
        Assert.Equal((1, true), (_writes, _store.HasUnsavedChanges));
        Assert.Equal((2, "Owl", false), (_store.GetInt("stars"), _store.GetString("name"), _store.HasKey("hat")));
        Assert.Single(_log.Lines, l => l.Level >= LogLevel.Warning);

        other.Dispose();
        var mended = _clock.Now;
        while (_store.HasUnsavedChanges && _clock.Now - mended < RetryEvery * 2) Play(Frame);
        Assert.False(_store.HasUnsavedChanges, "nothing was written after the fault was gone");
        Assert.InRange(_clock.Now - mended, TimeSpan.Zero, RetryEvery + TimeSpan.FromSeconds(_store.SettleSeconds + 3 * Frame));
        Play(_store.SettleSeconds * 3);

        Assert.Equal(2, _writes);
        Assert.Equal(["name|text|Owl", "stars|int|2"], Rows());
        Assert.Single(_log.At(LogLevel.Information), m => m.Contains("saved to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_a_write_failed_on_is_not_reopened_before_ten_seconds_and_then_is()
    {
        TimeSpan failedAt;
        using (HoldWriteLock())
        {
            _store.SetInt("stars", 3);
            failedAt = PlayUntilTheWriteFails();
        }
        // The fault is gone at once, but the file waits out its time before it is tried again.
        Play((float)(RetryEvery - (_clock.Now - failedAt)).TotalSeconds - 0.1f);
        Assert.Equal((0, true), (_writes, _store.HasUnsavedChanges));

        Play(_store.SettleSeconds);

        Assert.Equal((1, false), (_writes, _store.HasUnsavedChanges));
        Assert.Equal(["stars|int|3"], Rows());
    }

    /// <summary>Frames of the host, the store's clock moving with them, each frame's write finished before the next.</summary>
    private void Play(float seconds)
    {
        for (var t = 0f; t < seconds - Frame / 2; t += Frame)
        {
            _clock.Advance(TimeSpan.FromSeconds(Frame));
            _host.RunFrame(Frame);
            _store.WaitForWrites();
            if (DataVersion() is var now && now != _version) (_writes, _version) = (_writes + 1, now);
        }
    }

    /// <summary>Plays until the store warns that it could not save; the clock's time then.</summary>
    private TimeSpan PlayUntilTheWriteFails()
    {
        var start = _clock.Now;
        while (!_log.Lines.Any(l => l.Level == LogLevel.Warning))
        {
            Assert.True(_clock.Now - start < RetryEvery, "no write was tried");
            Play(Frame);
        }
        return _clock.Now;
    }

    /// <summary>Another connection in the middle of a write: the store's writes find the file busy until it is disposed.</summary>
    private SqliteConnection HoldWriteLock()
    {
        var other = Connect();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE;";
        begin.ExecuteNonQuery();
        return other;
    }

    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.Database, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    // SQLite moves it on whenever another connection commits to the file.
    private long DataVersion()
    {
        using var command = _reader.CreateCommand();
        command.CommandText = "PRAGMA data_version;";
        return (long)command.ExecuteScalar()!;
    }

    private string[] Rows()
    {
        using var command = _reader.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key;";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add($"{reader.GetString(0)}|{reader.GetString(1)}|{reader.GetValue(2)}");
        return [.. rows];
    }

    /// <summary>A clock that moves only when told.</summary>
    private sealed class StepClock : TimeProvider
    {
        private long _ticks;

        public TimeSpan Now => TimeSpan.FromTicks(Interlocked.Read(ref _ticks));

        public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Interlocked.Read(ref _ticks);
    }
}
