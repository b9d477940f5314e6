using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Storage;

/// <summary>
/// Opens the game's SQLite file for the store and the analytics table, and moves a damaged file aside.
/// Statements wait at most <see cref="BusyTimeout"/> for another process's lock.
/// Journal: WAL with synchronous=FULL, so every committed transaction is on disk (fsync of the log)
/// before the commit returns; a killed process or a power cut after a commit loses nothing.
/// secure_delete is on, so deleted rows are overwritten with zeros in the file (and in the WAL's new pages).
/// </summary>
internal static class SqliteFile
{
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>How long a statement waits for another process's lock before it gives up.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Opens <paramref name="path"/>, checks it, creates the schema and runs <paramref name="load"/>.
    /// Only a file SQLite finds corrupt or not a database is renamed with a timestamp suffix and replaced
    /// by a fresh one. Any other failure (in use, disk full, read-only, cannot be opened) leaves the file
    /// as it is and returns no connection, with one warning unless <paramref name="quiet"/>: the caller
    /// keeps its data in memory and may try again later.
    /// </summary>
    public static SqliteConnection? OpenChecked(string path, string schema, Action<SqliteConnection> load, bool quiet = false)
    {
        try
        {
            return OpenAndLoad(path, schema, load);
        }
        catch (Exception ex) when (IsDamage(ex) && File.Exists(path))
        {
            string aside;
            try
            {
                aside = MoveAside(path);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The database {path} is damaged ({ex.Message}) and cannot be moved aside ({moveEx.Message}). Nothing will be saved this run.");
                return null;
            }

            Log.Warning($"The database {path} is damaged ({ex.Message}); moved it to {aside} and starting with defaults.");
            try
            {
                return OpenAndLoad(path, schema, load);
            }
            catch (Exception again) when (IsUnusable(again))
            {
                Log.Error($"Cannot create a new database at {path}: {again.Message}. Nothing will be saved for now.");
                return null;
            }
        }
        catch (Exception ex) when (IsUnusable(ex))
        {
            if (!quiet) Log.Warning($"The database {path} cannot be used now ({ex.Message}); it is left as it is and nothing is saved until it can be.");
            return null;
        }
    }

    private static SqliteConnection OpenAndLoad(string path, string schema, Action<SqliteConnection> load)
    {
        var connection = Connect(path);
        try
        {
            CheckIntegrity(connection);
            Execute(connection, schema);
            load(connection);
            // Only now: switching to WAL rewrites the header, and a file that failed above is kept as found.
            Execute(connection, "PRAGMA journal_mode=WAL;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep the file open after Dispose and block moving it aside.
            Pooling = false,
            // Another copy holding the file must not hold up a frame for the default 30 s.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout={(int)BusyTimeout.TotalMilliseconds};");
            Execute(connection, "PRAGMA synchronous=FULL;");
            // What is deleted is overwritten, not just unlinked: a deleted event cannot be read from the file.
            Execute(connection, "PRAGMA secure_delete=ON;");
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        var result = command.ExecuteScalar() as string;
        if (result != "ok") throw new InvalidDataException($"integrity check failed: {result}");
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>What SQLite itself calls damage: the only failure that moves a file aside.</summary>
    private static bool IsDamage(Exception ex) =>
        ex is SqliteException { SqliteErrorCode: Corrupt or NotADatabase } or InvalidDataException;

    /// <summary>Failures a healthy file can give (busy, full, read-only, unreachable): the file is kept.</summary>
    public static bool IsUnusable(Exception ex) =>
        ex is SqliteException or InvalidDataException or InvalidCastException or FormatException or IOException or UnauthorizedAccessException;

    /// <summary>Renames the file and its WAL companions to "NAME.damaged-TIMESTAMP"; never deletes anything.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }

        return aside;
    }
}
