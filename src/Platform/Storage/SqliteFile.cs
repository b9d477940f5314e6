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
    private const int Error = 1;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>How long a statement waits for another process's lock before it gives up.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Opens <paramref name="path"/>, checks it, creates the schema and runs <paramref name="load"/>.
    /// Only a file SQLite finds corrupt or not a database is renamed with a timestamp suffix and replaced
    /// by a fresh one. A table <paramref name="statements"/> do not compile against (another program's
    /// table of the same name) is renamed aside in the file, with a warning, and made afresh. Any other
    /// failure (in use, locked, disk full, read-only, cannot be opened) leaves the file as it is and returns
    /// no connection, with one warning unless <paramref name="quiet"/>: what the file holds is still
    /// loaded when it can be read at all, and the caller keeps changes in memory and may try again later.
    /// </summary>
    public static SqliteConnection? OpenChecked(string path, string schema, Table table, Action<SqliteConnection> load, bool quiet = false)
    {
        try
        {
            return OpenAndLoad(path, schema, table, load);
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
                return OpenAndLoad(path, schema, table, load);
            }
            catch (Exception again) when (IsUnusable(again))
            {
                Log.Error($"Cannot create a new database at {path}: {again.Message}. Nothing will be saved for now.");
                return null;
            }
        }
        catch (Exception ex) when (IsUnusable(ex))
        {
            var read = File.Exists(path) && FileKind.NotRegular(path) is null && LoadReadOnly(path, load);
            if (!quiet)
            {
                Log.Warning(read
                    ? $"The database {path} cannot be written now ({ex.Message}); what it holds is used, and changes are kept in memory until it can be written."
                    : $"The database {path} cannot be used now ({ex.Message}); it is left as it is and nothing is saved until it can be.");
            }
            return null;
        }
    }

    /// <summary>A table of the game's and the statements the game runs on it; a table they do not compile against is not the game's.</summary>
    public sealed record Table(string Name, params string[] Statements);

    /// <summary>
    /// Reads a file that cannot be opened for writing: read-only first (a WAL file needs its shared-memory
    /// file for that), else as immutable, which reads the main file alone, with no side file and no lock
    /// (another copy holding it exclusively, a read-only folder). True when <paramref name="load"/> ran.
    /// </summary>
    private static bool LoadReadOnly(string path, Action<SqliteConnection> load)
    {
        var full = Path.GetFullPath(path);
        string[] sources = [full, "file:" + Uri.EscapeDataString(full).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1"];
        foreach (var source in sources)
        {
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = 1,
                }.ToString());
                connection.Open();
                Execute(connection, $"PRAGMA busy_timeout={(int)BusyTimeout.TotalMilliseconds};");
                CheckIntegrity(connection);
                load(connection);
                return true;
            }
            catch (Exception ex) when (IsUnusable(ex))
            {
            }
        }
        return false;
    }

    private static SqliteConnection OpenAndLoad(string path, string schema, Table table, Action<SqliteConnection> load)
    {
        var connection = Connect(path);
        try
        {
            CheckIntegrity(connection);
            Execute(connection, schema);
            if (!Compiles(connection, table))
            {
                var aside = $"{table.Name}_unreadable_{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
                Execute(connection, $"ALTER TABLE \"{table.Name}\" RENAME TO \"{aside}\";");
                Execute(connection, schema);
                Log.Warning($"The table '{table.Name}' in {path} is not in the game's shape; kept it as '{aside}' and starting it afresh.");
            }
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
        // A FIFO would open, and its first read wait for a writer that never comes.
        FileKind.ThrowUnlessRegular(path);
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
            KeepPrivate(path);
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

    /// <summary>False when a statement of the table's names a column it lacks, or a key it has no unique index on.</summary>
    private static bool Compiles(SqliteConnection connection, Table table)
    {
        foreach (var sql in table.Statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            try
            {
                command.Prepare();
            }
            catch (SqliteException e) when (e.SqliteErrorCode == Error)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The file readable by this user only, whatever the umask: it holds a child's settings and play.
    /// Done before the first write, as SQLite gives its side files the main file's mode.
    /// </summary>
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            if (File.GetUnixFileMode(path) != owner) File.SetUnixFileMode(path, owner);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not this user's file, or a read-only disk: it is used as it is.
        }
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
