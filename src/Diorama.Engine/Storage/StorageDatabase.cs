using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Diorama.Engine;

/// <summary>
/// The one SQLite file holding the <see cref="PreferenceStore"/> and the <see cref="SaveStore"/> (a table each).
/// Every write is its own transaction in WAL mode, so a killed process leaves the last committed value; several
/// processes may share the file (they wait on each other's locks). A file that is not a readable database is moved
/// aside with a timestamp and an empty store takes its place. Thread-safe: one connection behind a lock.
/// </summary>
public sealed class StorageDatabase : IDisposable
{
    /// <summary>The database's file name inside the data folder.</summary>
    public const string FileName = "diorama.sqlite";

    private const int BusyTimeoutMs = 10_000;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private SqliteConnection? connection;

    private StorageDatabase(string path)
    {
        Path = path;
        (connection, Salvaged) = OpenOrReplaceDamaged(path);
        Preferences = new PreferenceStore(this);
        Saves = new SaveStore(this);
    }

    /// <summary>What was taken over from a damaged file this open replaced; null when the file was sound.</summary>
    public SalvageReport? Salvaged { get; }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    public PreferenceStore Preferences { get; }

    public SaveStore Saves { get; }

    /// <summary>Opens (or creates) the database in <paramref name="folder"/>, which is created when missing.</summary>
    public static StorageDatabase Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        return new StorageDatabase(System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName)));
    }

    /// <summary>
    /// Runs the database library's read and write paths once on a database in memory (no file is touched and
    /// nothing is logged), on any thread: a parameterised write in a transaction, a parameterised read through a
    /// reader. The first reads and writes of a run otherwise pay for them on the calling thread, in the game's
    /// first frame. A failure is left for the real use to meet and report.
    /// </summary>
    public static void PrepareUse()
    {
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            Exec(db, "CREATE TABLE saves (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, json TEXT NOT NULL) STRICT;");
            using (var tx = db.BeginTransaction())
            {
                using var write = db.CreateCommand();
                write.Transaction = tx;
                write.CommandText = "INSERT INTO saves (key, type, json) VALUES ($key, $type, $json) ON CONFLICT (key) DO UPDATE SET json = excluded.json;";
                write.Parameters.AddWithValue("$key", "key");
                write.Parameters.AddWithValue("$type", "bool");
                write.Parameters.AddWithValue("$json", "true");
                write.ExecuteNonQuery();
                tx.Commit();
            }

            using var read = db.CreateCommand();
            read.CommandText = "SELECT type, json FROM saves WHERE key = $key;";
            read.Parameters.AddWithValue("$key", "key");
            using (var reader = read.ExecuteReader())
            {
                _ = reader.Read() ? (reader.GetString(0), reader.GetString(1)) : default;
            }

            _ = read.ExecuteScalar();
        }
        catch (SqliteException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
        }
    }

    /// <summary>Runs <paramref name="work"/> inside one write transaction.</summary>
    internal bool Write(string what, Action<SqliteConnection, SqliteTransaction> work)
    {
        lock (gate)
        {
            var db = Connection;
            try
            {
                using var tx = db.BeginTransaction(deferred: false);
                work(db, tx);
                tx.Commit();
                return true;
            }
            catch (SqliteException e)
            {
                Debug.LogError($"[Storage] {what} failed in {Path}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Runs a read; a database error is logged and yields <paramref name="fallback"/>.</summary>
    internal T Read<T>(string what, Func<SqliteConnection, T> work, T fallback)
    {
        try
        {
            return ReadOrThrow(what, work);
        }
        catch (StoreUnavailableException e)
        {
            Debug.LogError(e.Message);
            return fallback;
        }
    }

    /// <summary>Runs a read; a database error becomes a <see cref="StoreUnavailableException"/>.</summary>
    internal T ReadOrThrow<T>(string what, Func<SqliteConnection, T> work)
    {
        lock (gate)
        {
            var db = Connection;
            try
            {
                return work(db);
            }
            catch (SqliteException e)
            {
                throw new StoreUnavailableException($"[Storage] {what} failed in {Path}: {e.Message}", e);
            }
        }
    }

    /// <summary>Writes the WAL back into the database file and syncs it.</summary>
    internal void Checkpoint()
    {
        lock (gate)
        {
            try
            {
                using var cmd = Connection.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Debug.LogError($"[Storage] flush failed in {Path}: {e.Message}");
            }
        }
    }

    private SqliteConnection Connection => connection ?? throw new ObjectDisposedException(nameof(StorageDatabase));

    private static (SqliteConnection, SalvageReport?) OpenOrReplaceDamaged(string path)
    {
        try
        {
            return (OpenChecked(path), null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return ReplaceDamaged(path, e.Message);
        }
        catch (DamagedDatabaseException e)
        {
            return ReplaceDamaged(path, e.Message);
        }
    }

    // The damaged file is kept aside as it was; a fresh store takes its place with every record still readable in it.
    private static (SqliteConnection, SalvageReport) ReplaceDamaged(string path, string reason)
    {
        SqliteConnection.ClearAllPools();
        var aside = MoveAside(path);
        var fresh = OpenChecked(path);
        var report = StorageSalvage.Salvage(aside, fresh);
        Debug.LogError($"[Storage] The database {path} cannot be read ({reason}); it was moved to {aside} and a new store was started with what could be read: {report}.");
        return (fresh, report);
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutMs / 1000,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Exec(db, $"PRAGMA busy_timeout = {BusyTimeoutMs.ToString(CultureInfo.InvariantCulture)};");
            Exec(db, "PRAGMA journal_mode = WAL;");
            Exec(db, "PRAGMA synchronous = NORMAL;");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
                {
                    throw new DamagedDatabaseException($"integrity check: {verdict}");
                }
            }

            Exec(db, """
                CREATE TABLE IF NOT EXISTS preferences (
                    key TEXT PRIMARY KEY NOT NULL,
                    kind TEXT NOT NULL,
                    value ANY
                ) STRICT;
                CREATE TABLE IF NOT EXISTS saves (
                    key TEXT PRIMARY KEY NOT NULL,
                    type TEXT NOT NULL,
                    json TEXT NOT NULL
                ) STRICT;
                """);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        File.Move(path, aside);
        // A journal left beside the damaged file belongs to it, not to the fresh store.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private sealed class DamagedDatabaseException(string message) : Exception(message);
}
