using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Storage;

/// <summary>
/// The persistent key-value store behind saved values: integers, floats and texts kept in memory,
/// written to the database only by <see cref="Save"/>, as one transaction. A key holds one kind at a
/// time; reading it as another kind gives the default, as if it were absent.
/// Made with <c>new PreferenceStore()</c> it lives in memory only and <see cref="Save"/> writes nothing.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The file name the host uses inside the data directory.</summary>
    public const string FileName = "lantern-lane.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private SqliteConnection? _connection;
    private bool _dirty;

    public PreferenceStore()
    {
    }

    private PreferenceStore(string path)
    {
        Path = path;
    }

    /// <summary>The database file, or null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not yet written.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _dirty;
        }
    }

    /// <summary>
    /// Opens the database at <paramref name="path"/> (creating it) and loads every entry.
    /// A damaged or unreadable file is moved aside with a warning and the store starts empty.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path);
        store._connection = SqliteFile.OpenChecked(path, Schema, store.Load);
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
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes every entry in one transaction; when it returns true the values survive a crash.
    /// On failure logs an error, keeps the changes in memory for the next call and returns false.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            if (_connection is null) return Path is null;
            try
            {
                WriteAll(_connection);
                _dirty = false;
                return true;
            }
            catch (SqliteException ex)
            {
                Log.Error($"Could not save preferences to {Path}: {ex.Message}");
                return false;
            }
        }
    }

    public void Dispose()
    {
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
            _dirty = true;
        }
    }

    private void WriteAll(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using (var clear = connection.CreateCommand())
        {
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM preferences;";
            clear.ExecuteNonQuery();
        }

        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value);";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var kind = insert.Parameters.Add("$kind", SqliteType.Text);
        var value = new SqliteParameter { ParameterName = "$value" };
        insert.Parameters.Add(value);
        foreach (var (name, entry) in _values)
        {
            key.Value = name;
            kind.Value = KindName(entry.Kind);
            value.Value = entry.Kind switch
            {
                PreferenceKind.Integer => entry.Integer,
                // SQLite turns a NaN into NULL; a NULL float reads back as NaN.
                PreferenceKind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
                _ => entry.Text,
            };
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private void Load(SqliteConnection connection)
    {
        _values.Clear();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (TryRead(reader, out var value)) _values[key] = value;
            else Log.Warning($"Preference \"{key}\" in {Path} has an unreadable value; using its default.");
        }
    }

    private static bool TryRead(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        var isNull = reader.IsDBNull(2);
        switch (reader.GetString(1))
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
