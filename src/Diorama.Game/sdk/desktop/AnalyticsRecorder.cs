using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Diorama.Engine;
using Microsoft.Data.Sqlite;

namespace Diorama.Game.Sdk;

/// <summary>
/// Appends analytics events to the "analytics" table of the game's database: time, event name and its parameters
/// as a JSON object. Values only ever travel as SQL parameters. Thread-safe; a database error is logged and the
/// game goes on.
/// </summary>
public sealed class AnalyticsRecorder : IDisposable
{
    private readonly object gate = new();
    private readonly SqliteConnection connection;

    /// <summary>Opens the database file (the game's store file) and creates the table when missing.</summary>
    public AnalyticsRecorder(string databasePath)
    {
        Path = databasePath;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
        connection.Open();
        Execute("PRAGMA busy_timeout = 10000;");

        // As the stores do: in the write-ahead log a commit need not wait for the disk, and an event recorded on the
        // start tap otherwise stalled that frame for milliseconds.
        Execute("PRAGMA synchronous = NORMAL;");
        Execute("""
            CREATE TABLE IF NOT EXISTS analytics (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                time_utc TEXT NOT NULL,
                event TEXT NOT NULL,
                parameters TEXT NOT NULL
            );
            """);
    }

    public string Path { get; }

    /// <summary>The recorder on the open stores' database file.</summary>
    public static AnalyticsRecorder ForStores() => new(Stores.Current.Path);

    public void Record(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var json = JsonSerializer.Serialize(parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal), AnalyticsJson.Default.DictionaryStringString);
        lock (gate)
        {
            try
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "INSERT INTO analytics (time_utc, event, parameters) VALUES ($time, $event, $parameters);";
                cmd.Parameters.AddWithValue("$time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                cmd.Parameters.AddWithValue("$event", eventName);
                cmd.Parameters.AddWithValue("$parameters", json);
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Debug.LogError($"[Analytics] recording \"{eventName}\" failed in {Path}: {e.Message}");
            }
        }
    }

    /// <summary>The recorded events in order (name and parameter JSON).</summary>
    public IReadOnlyList<(string Event, string Parameters)> ReadAll()
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT event, parameters FROM analytics ORDER BY id;";
            using var reader = cmd.ExecuteReader();
            var rows = new List<(string, string)>();
            while (reader.Read())
            {
                rows.Add((reader.GetString(0), reader.GetString(1)));
            }

            return rows;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection.Dispose();
        }
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

/// <summary>An event's parameters as the default serializer writes them, without building a writer at run time.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
