using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Storage;

/// <summary>
/// Analytics events kept on this machine only, in a table of the game's database; each event is
/// committed as it comes. Made with <c>new AnalyticsLog()</c> it keeps them in memory (tests).
/// </summary>
public sealed partial class AnalyticsLog : IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS analytics_events (id INTEGER PRIMARY KEY, name TEXT NOT NULL, " +
        "parameter TEXT NOT NULL, value INTEGER NOT NULL, time_utc TEXT NOT NULL);";

    private const string Insert =
        "INSERT INTO analytics_events (name, parameter, value, time_utc) VALUES ($name, $parameter, $value, $time);";

    private const string SelectAll = "SELECT name, parameter, value, time_utc FROM analytics_events ORDER BY id;";

    private const string SelectLatest = "SELECT name, parameter, value, time_utc FROM analytics_events ORDER BY id DESC LIMIT $latest;";

    private static readonly SqliteFile.Table Table = new("analytics_events", Insert, SelectAll, SelectLatest);

    private readonly List<AnalyticsEvent> _memory = [];
    private readonly Lock _gate = new();
    private readonly bool _inMemory;
    private readonly Lock _writerGate = new();
    private Task _writing = Task.CompletedTask;
    private SqliteConnection? _connection;
    private bool _warned;

    public AnalyticsLog()
    {
        _inMemory = true;
    }

    private AnalyticsLog(string path)
    {
        Path = path;
    }

    /// <summary>The database file, or null for a log in memory.</summary>
    public string? Path { get; }

    /// <summary>
    /// Opens (creating) the events table in the database at <paramref name="path"/>. Open it after the
    /// preference store: a store that finds the file damaged moves it aside, and a log opened before
    /// would go on writing into the moved file.
    /// </summary>
    public static AnalyticsLog Open(string path)
    {
        var log = new AnalyticsLog(path);
        log._connection = SqliteFile.OpenChecked(path, Schema, Table, static _ => { });
        return log;
    }

    /// <summary>Records one event now; false (with a warning) when it could not be written.</summary>
    public bool Write(string name, string parameter, long value)
    {
        WaitForWrites();
        return Write(new AnalyticsEvent(name, parameter, value, DateTime.UtcNow));
    }

    /// <summary>Records one event on the writer, in order, and returns at once: a frame never waits on the disk.</summary>
    public void WriteInBackground(string name, string parameter, long value)
    {
        var entry = new AnalyticsEvent(name, parameter, value, DateTime.UtcNow);
        lock (_writerGate)
            _writing = _writing.ContinueWith(_ => Write(entry), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every event handed to the writer is written (or given up on).</summary>
    public void WaitForWrites()
    {
        Task writing;
        lock (_writerGate) writing = _writing;
        writing.Wait();
    }

    private bool Write(AnalyticsEvent entry)
    {
        var (name, parameter, value, _) = entry;
        lock (_gate)
        {
            if (_inMemory)
            {
                _memory.Add(entry);
                return true;
            }

            if (_connection is null) return false;
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = Insert;
                command.Parameters.AddWithValue("$name", name);
                command.Parameters.AddWithValue("$parameter", parameter);
                command.Parameters.AddWithValue("$value", value);
                command.Parameters.AddWithValue("$time", entry.TimeUtc.ToString(TimeFormat, CultureInfo.InvariantCulture));
                command.ExecuteNonQuery();
                _warned = false;
                return true;
            }
            catch (SqliteException ex)
            {
                // Once until one goes through again: a file held by another copy would fail every event.
                if (!_warned) Log.Warning($"Could not record the analytics event {name} in {Path}: {ex.Message}");
                _warned = true;
                return false;
            }
        }
    }

    /// <summary>Every recorded event, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> ReadAll()
    {
        WaitForWrites();
        lock (_gate)
        {
            if (_inMemory) return [.. _memory];
            if (_connection is null) return [];
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = SelectAll;
                return ReadEvents(command);
            }
            catch (SqliteException ex)
            {
                Log.Warning($"Could not read the analytics events in {Path}: {ex.Message}");
                return [];
            }
        }
    }

    /// <summary>
    /// How many events are recorded and the latest of them, newest first, without reading the whole table;
    /// none (with a warning) when the table cannot be read.
    /// </summary>
    public (int Count, IReadOnlyList<AnalyticsEvent> Latest) ReadLatest(int latest)
    {
        lock (_gate)
        {
            if (_inMemory) return (_memory.Count, [.. Enumerable.Reverse(_memory).Take(latest)]);
            if (_connection is null) return (0, []);
            try
            {
                using var count = _connection.CreateCommand();
                count.CommandText = "SELECT COUNT(*) FROM analytics_events;";
                var total = Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
                using var command = _connection.CreateCommand();
                command.CommandText = SelectLatest;
                command.Parameters.AddWithValue("$latest", Math.Max(0, latest));
                return (total, ReadEvents(command));
            }
            catch (SqliteException ex)
            {
                Log.Warning($"Could not read the analytics events in {Path}: {ex.Message}");
                return (0, []);
            }
        }
    }

    /// <summary>The events the rows hold; a row another program wrote (a time in another format, a NULL) is left out, with one warning.</summary>
    private List<AnalyticsEvent> ReadEvents(SqliteCommand command)
    {
        var events = new List<AnalyticsEvent>();
        var unreadable = 0;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(2) != typeof(long) || reader.IsDBNull(3) ||
                !DateTime.TryParseExact(reader.GetString(3), TimeFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            {
                unreadable++;
                continue;
            }
            events.Add(new AnalyticsEvent(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), time));
        }
        if (unreadable > 0) Log.Warning($"{unreadable} analytics event(s) in {Path} cannot be read; they are left out.");
        return events;
    }

    /// <summary>
    /// Deletes every recorded event so that it cannot be read back from the file or its WAL (the deleted pages
    /// are zeroed, then the WAL, which still holds the pages as they were written, is copied in and emptied);
    /// false (with a warning) when the table could not be emptied or the WAL not emptied.
    /// </summary>
    public bool DeleteAll()
    {
        WaitForWrites();
        lock (_gate)
        {
            if (_inMemory)
            {
                _memory.Clear();
                return true;
            }

            if (_connection is null) return false;
            try
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "DELETE FROM analytics_events;";
                command.ExecuteNonQuery();
                return ForgetWal();
            }
            catch (SqliteException ex)
            {
                Log.Warning($"Could not delete the analytics events in {Path}: {ex.Message}");
                return false;
            }
        }
    }

    /// <summary>Under the gate: copies the WAL into the file and truncates it to nothing.</summary>
    private bool ForgetWal()
    {
        using var checkpoint = _connection!.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        using var reader = checkpoint.ExecuteReader();
        // The first column is 1 when another connection kept the checkpoint from finishing.
        if (!reader.Read() || reader.GetInt32(0) == 0) return true;
        Log.Warning($"The analytics events in {Path} are deleted, but the file's write-ahead log could not be emptied yet; it is emptied when the game closes.");
        return false;
    }

    public void Dispose()
    {
        WaitForWrites();
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }
}
