using Microsoft.Data.Sqlite;

namespace Diorama.Engine;

/// <summary>
/// Integers, floats and texts by key, each write committed at once. A key holding another kind than the one
/// asked for reads as absent (the default) with a warning. Thread-safe.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "string";

    private readonly StorageDatabase database;

    internal PreferenceStore(StorageDatabase database) => this.database = database;

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key, IntKind, defaultValue, v => checked((int)(long)v));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Get(key, FloatKind, defaultValue, v => (float)(double)v);

    public string GetString(string key, string defaultValue = "") =>
        Get(key, TextKind, defaultValue, v => (string)v);

    public void SetInt(string key, int value) => Set(key, IntKind, value);

    /// <summary>
    /// Adds <paramref name="delta"/> to an integer (absent, or holding another kind, counts as 0) in one write:
    /// the read and the write share the transaction, so two games on one store never lose a count. The new value,
    /// or null when the write failed (logged).
    /// </summary>
    public int? AddInt(string key, int delta)
    {
        ArgumentNullException.ThrowIfNull(key);
        int? result = null;
        database.Write($"adding to preference \"{key}\"", (db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = """
                INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $delta)
                ON CONFLICT (key) DO UPDATE SET
                    value = CASE WHEN kind = $kind AND typeof(value) = 'integer' THEN value + $delta ELSE $delta END,
                    kind = $kind
                RETURNING value;
                """;
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$kind", IntKind);
            cmd.Parameters.AddWithValue("$delta", delta);
            result = checked((int)(long)cmd.ExecuteScalar()!);
        });
        return result;
    }

    /// <summary>Stores a float; non-finite values are refused (the database cannot keep them).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference \"{key}\" needs a finite number.");
        }

        Set(key, FloatKind, (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, TextKind, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return database.Read(
            $"reading preference \"{key}\"",
            db =>
            {
                using var cmd = db.CreateCommand();
                cmd.CommandText = "SELECT 1 FROM preferences WHERE key = $key;";
                cmd.Parameters.AddWithValue("$key", key);
                return cmd.ExecuteScalar() != null;
            },
            false);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        database.Write($"deleting preference \"{key}\"", (db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM preferences WHERE key = $key;";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        });
    }

    public void DeleteAll() =>
        database.Write("deleting all preferences", (db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM preferences;";
            cmd.ExecuteNonQuery();
        });

    /// <summary>
    /// Makes the committed writes durable in the database file itself. Writes are already safe from a crash of
    /// the process when they return; this also covers a crash of the machine.
    /// </summary>
    public void Flush() => database.Checkpoint();

    private T Get<T>(string key, string kind, T defaultValue, Func<object, T> convert)
    {
        ArgumentNullException.ThrowIfNull(key);
        var (found, storedKind, value) = database.Read(
            $"reading preference \"{key}\"",
            db =>
            {
                using var cmd = db.CreateCommand();
                cmd.CommandText = "SELECT kind, value FROM preferences WHERE key = $key;";
                cmd.Parameters.AddWithValue("$key", key);
                using var reader = cmd.ExecuteReader();
                return reader.Read() ? (true, reader.GetString(0), reader.GetValue(1)) : (false, string.Empty, (object)DBNull.Value);
            },
            (false, string.Empty, (object)DBNull.Value));
        if (!found)
        {
            return defaultValue;
        }

        if (storedKind != kind)
        {
            Debug.LogWarning($"[PreferenceStore] \"{key}\" holds a {storedKind}, not a {kind}; read as absent.");
            return defaultValue;
        }

        try
        {
            return convert(value);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException)
        {
            Debug.LogWarning($"[PreferenceStore] \"{key}\" holds a value that is no {kind} ({value}); read as absent.");
            return defaultValue;
        }
    }

    private void Set(string key, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        database.Write($"writing preference \"{key}\"", (db, tx) => Upsert(db, tx, key, kind, value));
    }

    private static void Upsert(SqliteConnection db, SqliteTransaction tx, string key, string kind, object value)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;
            """;
        cmd.Parameters.AddWithValue("$key", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$value", value);
        cmd.ExecuteNonQuery();
    }
}
