using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lantern.Platform.Storage;

/// <summary>
/// Opens the game's SQLite file for the store and the analytics table, and moves a damaged file aside.
/// Journal: WAL with synchronous=FULL, so every committed transaction is on disk (fsync of the log)
/// before the commit returns; a killed process or a power cut after a commit loses nothing.
/// </summary>
internal static class SqliteFile
{
    private const int Busy = 5;
    private const int Locked = 6;

    /// <summary>
    /// Opens <paramref name="path"/>, checks it, creates the schema and runs <paramref name="load"/>.
    /// A file that fails any of that is renamed with a timestamp suffix and a fresh one is made.
    /// Returns no connection when even a fresh file cannot be made (read-only folder): the caller
    /// then keeps its data in memory.
    /// </summary>
    public static SqliteConnection? OpenChecked(string path, string schema, Action<SqliteConnection> load)
    {
        try
        {
            return OpenAndLoad(path, schema, load);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is Busy or Locked)
        {
            // Another process holds it (a second copy of the game): healthy, so leave it where it is.
            Log.Error($"The database {path} is in use ({ex.Message}). Nothing will be saved this run.");
            return null;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            if (!File.Exists(path))
            {
                Log.Error($"Cannot open the database {path}: {ex.Message}. Nothing will be saved this run.");
                return null;
            }

            string aside;
            try
            {
                aside = MoveAside(path);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The database {path} is unreadable ({ex.Message}) and cannot be moved aside ({moveEx.Message}). Nothing will be saved this run.");
                return null;
            }

            Log.Warning($"The database {path} is damaged ({ex.Message}); moved it to {aside} and starting with defaults.");
            try
            {
                return OpenAndLoad(path, schema, load);
            }
            catch (Exception again) when (IsDamage(again))
            {
                Log.Error($"Cannot create a new database at {path}: {again.Message}. Nothing will be saved this run.");
                return null;
            }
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
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA synchronous=FULL;");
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

    private static bool IsDamage(Exception ex) =>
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
