using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Storage;

/// <summary>
/// The persistent key-value store behind saved values: integers, floats and texts kept in memory (the
/// values in memory are the truth), written to the database as one transaction of what changed: by
/// <see cref="EndFrame"/> once a change has settled for <see cref="SettleSeconds"/> (the host calls it at
/// the end of every frame), or by <see cref="Save"/> (the host calls it at quit). Rows it does not
/// understand are left as they are. A key holds one kind at a time; reading it as another kind gives the default.
/// When the file cannot be used (in use, disk full, read-only) the game plays on with one warning and
/// the changes wait in memory; later saves try again (an end-of-frame write reopens such a file at most
/// every 10 s of the store's <see cref="TimeProvider"/>, a <see cref="Save"/> at once).
/// Made with <c>new PreferenceStore()</c> it lives in memory only and <see cref="Save"/> writes nothing.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The file name the host uses inside the data directory.</summary>
    public const string FileName = "lantern-lane.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);";

    private const string SelectAll = "SELECT key, kind, value FROM preferences;";

    private const string Upsert = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                                  "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    private const string DeleteOne = "DELETE FROM preferences WHERE key = $key;";

    private static readonly SqliteFile.Table Table = new("preferences", SelectAll, Upsert, DeleteOne);

    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private SqliteConnection? _connection;
    private bool _clearAll;
    private int _writesInFlight;
    private Task _writing = Task.CompletedTask;
    private bool _warned;
    // When the file last failed or was last reopened: a broken file is not reopened again before RetryEvery.
    private long _triedAt;
    private bool _settling;
    private float _waited;

    public PreferenceStore()
    {
        _time = TimeProvider.System;
    }

    private PreferenceStore(string path, TimeProvider time)
    {
        Path = path;
        _time = time;
    }

    /// <summary>The database file, or null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>Seconds a change waits before it is written; the changes made meanwhile go in the same write.</summary>
    public float SettleSeconds { get; set; } = 5f;

    /// <summary>True when there are changes not yet on disk (including ones the writer is writing now).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _changed.Count > 0 || _clearAll || _writesInFlight > 0;
        }
    }

    /// <summary>
    /// Opens the database at <paramref name="path"/> (creating it) and loads every entry.
    /// A file SQLite finds damaged is moved aside with a warning and the store starts empty; a file
    /// that cannot be written now is left alone, what it holds is still read when it can be read at all,
    /// and the changes wait in memory. <paramref name="time"/> paces the reopening of a file that could not
    /// be used (<see cref="TimeProvider.System"/> unless given).
    /// </summary>
    public static PreferenceStore Open(string path, TimeProvider? time = null)
    {
        var store = new PreferenceStore(path, time ?? TimeProvider.System);
        store._connection = SqliteFile.OpenChecked(path, Schema, Table, store.Load);
        store._triedAt = store._time.GetTimestamp();
        if (store._connection is null) store._warned = true;
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Integer ? v.Integer : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>A null text is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Put(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key) | _unreadable.Remove(key)) _changed.Add(key);
        }
    }

    /// <summary>Empties the store; the next save empties the file, rows of every kind.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0 && _unreadable.Count == 0) return;
            _values.Clear();
            _unreadable.Clear();
            _changed.Clear();
            _clearAll = true;
        }
    }

    /// <summary>
    /// Writes what changed in one transaction and waits for it; when it returns true the values survive
    /// a crash. On failure the changes stay in memory for the next save and it returns false (the first
    /// failure is logged, once, until a save succeeds again).
    /// </summary>
    public bool Save()
    {
        Task done;
        lock (_gate) done = QueueWrite(retryNow: true);
        done.Wait();
        // A batch that failed is back among the changes.
        lock (_gate) return _changed.Count == 0 && !_clearAll && _writesInFlight == 0;
    }

    /// <summary>
    /// The end of a frame, <paramref name="seconds"/> after the one before. What changed is handed to the
    /// writer once it has waited <see cref="SettleSeconds"/> of frames after the one that saw it first, so
    /// a frame never waits on the disk; with nothing changed this does nothing. A write that fails puts
    /// its changes back, and they wait again.
    /// </summary>
    public void EndFrame(float seconds)
    {
        lock (_gate)
        {
            if (_changed.Count == 0 && !_clearAll)
            {
                _settling = false;
                return;
            }
            if (!_settling)
            {
                // The frame of the change does not count: it may have been made at its very end.
                _settling = true;
                _waited = 0f;
                return;
            }
            _waited += Math.Max(0f, seconds);
            if (_waited < SettleSeconds) return;
            _settling = false;
            QueueWrite(retryNow: false);
        }
    }

    /// <summary>Waits until the writer has written (or given up on) everything handed to it.</summary>
    public void WaitForWrites()
    {
        Task writing;
        lock (_gate) writing = _writing;
        writing.Wait();
    }

    /// <summary>Waits for the writer, then closes the file.</summary>
    public void Dispose()
    {
        WaitForWrites();
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _unreadable.Remove(key);
            _changed.Add(key);
        }
    }

    private sealed record Batch(bool ClearAll, (string Key, PreferenceValue? Value)[] Entries);

    /// <summary>Under the gate: takes the changes as one batch and chains its write after the ones before.</summary>
    private Task QueueWrite(bool retryNow)
    {
        if (Path is null)
        {
            _changed.Clear();
            _clearAll = false;
            return Task.CompletedTask;
        }
        if (_changed.Count == 0 && !_clearAll) return _writing;
        var entries = _changed.Select(k => (k, _values.TryGetValue(k, out var v) ? v : (PreferenceValue?)null)).ToArray();
        var batch = new Batch(_clearAll, entries);
        _changed.Clear();
        _clearAll = false;
        _writesInFlight++;
        return _writing = After(_writing, batch, retryNow);
    }

    // Its own method, so the closure is made only when there is a batch: captured parameters would
    // otherwise make it at the top of QueueWrite, on every call (a save with nothing to write included).
    private Task After(Task previous, Batch batch, bool retryNow) =>
        previous.ContinueWith(_ => Write(batch, retryNow), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>On the writer: never throws; a batch that fails goes back to the changes.</summary>
    private void Write(Batch batch, bool retryNow)
    {
        string? failure = null;
        try
        {
            if (_connection is null && (retryNow || _time.GetElapsedTime(_triedAt) >= RetryEvery)) Reconnect(batch);
            if (_connection is null) failure = "the file cannot be used";
            else WriteBatch(_connection, batch);
        }
        catch (Exception ex) when (SqliteFile.IsUnusable(ex))
        {
            failure = ex.Message;
            // A connection that failed may stay in that state (SQLite keeps one read-only when it could
            // not open its shared memory): the next try opens the file afresh.
            _connection?.Dispose();
            _connection = null;
            _triedAt = _time.GetTimestamp();
        }

        lock (_gate)
        {
            _writesInFlight--;
            if (failure is null)
            {
                if (_warned) Log.Info($"Preferences are saved to {Path} again.");
                _warned = false;
                return;
            }

            if (batch.ClearAll)
            {
                _clearAll = true;
                _changed.UnionWith(_values.Keys);
            }
            foreach (var (key, _) in batch.Entries) _changed.Add(key);
            if (!_warned) Log.Warning($"Could not save preferences to {Path} ({failure}); they are kept in memory and saved when the file can be written.");
            _warned = true;
        }
    }

    /// <summary>On the writer: opens the file again; rows the game has not changed meanwhile join the store.</summary>
    private void Reconnect(Batch batch)
    {
        _triedAt = _time.GetTimestamp();
        var onDisk = new PreferenceStore(Path!, _time);
        var connection = SqliteFile.OpenChecked(Path!, Schema, Table, onDisk.Load, quiet: true);
        if (connection is null) return;
        lock (_gate)
        {
            var written = batch.Entries.Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
            if (!batch.ClearAll && !_clearAll)
            {
                foreach (var (key, value) in onDisk._values)
                    if (!_changed.Contains(key) && !written.Contains(key)) _values.TryAdd(key, value);
            }
            _connection = connection;
        }
    }

    private static void WriteBatch(SqliteConnection connection, Batch batch)
    {
        using var transaction = connection.BeginTransaction();
        if (batch.ClearAll)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM preferences;";
            clear.ExecuteNonQuery();
        }

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = Upsert;
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var kind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var value = new SqliteParameter { ParameterName = "$value" };
        upsert.Parameters.Add(value);
        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = DeleteOne;
        var deleted = delete.Parameters.Add("$key", SqliteType.Text);
        foreach (var (name, entry) in batch.Entries)
        {
            if (entry is not { } e)
            {
                deleted.Value = name;
                delete.ExecuteNonQuery();
                continue;
            }
            key.Value = name;
            kind.Value = KindName(e.Kind);
            value.Value = e.Kind switch
            {
                PreferenceKind.Integer => e.Integer,
                // SQLite turns a NaN into NULL; a NULL float reads back as NaN.
                PreferenceKind.Float => float.IsNaN(e.Float) ? DBNull.Value : (double)e.Float,
                _ => e.Text,
            };
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private void Load(SqliteConnection connection)
    {
        _values.Clear();
        _unreadable.Clear();
        using var command = connection.CreateCommand();
        command.CommandText = SelectAll;
        using var reader = command.ExecuteReader();
        var keyless = 0;
        while (reader.Read())
        {
            // Another program's row: no key to read it by, so nothing reads it; it is left on disk.
            if (reader.IsDBNull(0))
            {
                keyless++;
                continue;
            }
            var key = reader.GetString(0);
            if (TryRead(reader, out var value))
            {
                _values[key] = value;
                continue;
            }
            // Left on disk as it is: it may be a newer version's kind.
            _unreadable.Add(key);
            Log.Warning($"Preference \"{key}\" in {Path} has an unreadable value; using its default.");
        }
        if (keyless > 0) Log.Warning($"{keyless} preference row(s) in {Path} have no key; they are skipped.");
    }

    private static bool TryRead(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        var isNull = reader.IsDBNull(2);
        switch (reader.IsDBNull(1) ? null : reader.GetString(1))
        {
            case "int":
                if (isNull || reader.GetFieldType(2) != typeof(long)) return false;
                var number = reader.GetInt64(2);
                if (number is < int.MinValue or > int.MaxValue) return false;
                value = PreferenceValue.Of((int)number);
                return true;
            case "float":
                if (isNull)
                {
                    value = PreferenceValue.Of(float.NaN);
                    return true;
                }

                var type = reader.GetFieldType(2);
                if (type != typeof(double) && type != typeof(long)) return false;
                value = PreferenceValue.Of((float)reader.GetDouble(2));
                return true;
            case "text":
                if (isNull || reader.GetFieldType(2) != typeof(string)) return false;
                value = PreferenceValue.Of(reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Integer => "int",
        PreferenceKind.Float => "float",
        _ => "text",
    };
}
