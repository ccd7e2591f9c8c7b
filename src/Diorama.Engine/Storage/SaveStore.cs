using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Data.Sqlite;

namespace Diorama.Engine;

/// <summary>
/// Values of any JSON-serialisable kind by text key, with a presence test. Each value is stored as JSON with the
/// name of its type; reading it as another type gives "absent" with a warning. Each write commits at once.
/// Thread-safe.
/// </summary>
public sealed class SaveStore
{
    // Generated metadata first (added by the owners of the stored types), then the reflection resolver the
    // serializer would pick itself. The reflection path builds its readers with emitted code that is compiled at
    // run time, on the start-up's critical path; generated metadata was compiled with the game.
    private static readonly GeneratedFirst Resolver = new();
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, TypeInfoResolver = Resolver };

    private readonly StorageDatabase database;

    internal SaveStore(StorageDatabase database) => this.database = database;

    /// <summary>
    /// Builds ahead, on any thread, what reading and writing values of <typeparamref name="T"/> needs, by writing
    /// <paramref name="sample"/> to JSON and reading it back (nothing is stored): the first read of a type
    /// otherwise pays for building its reader on the calling thread, in the game's first frame.
    /// </summary>
    public static void Prepare<T>(T sample) => _ = JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(sample, Json), Json);

    /// <summary>
    /// Adds generated JSON metadata (a source-generated context, made by <paramref name="resolver"/> when the
    /// first value is read or written) for stored types, asked before reflection. Its options must write what
    /// reflection with public fields included writes, since stored values are read back by either. Add it before
    /// the first value of its types is read or written (a module initializer); adding makes nothing yet, so a
    /// module initializer on the start-up's main thread does not pay for the serializer.
    /// </summary>
    public static void AddGeneratedTypes(Func<IJsonTypeInfoResolver> resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        GeneratedTypes.Add(resolver);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return database.Read(
            $"reading save \"{key}\"",
            db =>
            {
                using var cmd = db.CreateCommand();
                cmd.CommandText = "SELECT 1 FROM saves WHERE key = $key;";
                cmd.Parameters.AddWithValue("$key", key);
                return cmd.ExecuteScalar() != null;
            },
            false);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing what was there.</summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var json = JsonSerializer.Serialize(value, Json);
        var type = TypeName(typeof(T));
        database.Write($"writing save \"{key}\"", (db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = """
                INSERT INTO saves (key, type, json) VALUES ($key, $type, $json)
                ON CONFLICT (key) DO UPDATE SET type = excluded.type, json = excluded.json;
                """;
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$type", type);
            cmd.Parameters.AddWithValue("$json", json);
            cmd.ExecuteNonQuery();
        });
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or unreadable.</summary>
    public T Load<T>(string key, T defaultValue) => TryLoad<T>(key, out var value) ? value : defaultValue;

    /// <summary>Reads the value under <paramref name="key"/> as <typeparamref name="T"/>; any failure reads as absent.</summary>
    public bool TryLoad<T>(string key, out T value)
    {
        try
        {
            return Find(key, out value) == SaveLookup.Found;
        }
        catch (StoreUnavailableException e)
        {
            Debug.LogError(e.Message);
            value = default!;
            return false;
        }
    }

    /// <summary>
    /// Reads the value under <paramref name="key"/> as <typeparamref name="T"/>, telling an absent key from one
    /// holding something else. Throws <see cref="StoreUnavailableException"/> when the database cannot be read,
    /// so a caller never mistakes a failed read for a first run.
    /// </summary>
    public SaveLookup Find<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = default!;
        var row = database.ReadOrThrow<(string Type, string Json)?>(
            $"reading save \"{key}\"",
            db =>
            {
                using var cmd = db.CreateCommand();
                cmd.CommandText = "SELECT type, json FROM saves WHERE key = $key;";
                cmd.Parameters.AddWithValue("$key", key);
                using var reader = cmd.ExecuteReader();
                return reader.Read() ? (reader.GetString(0), reader.GetString(1)) : null;
            });
        if (row is not { } found)
        {
            return SaveLookup.Absent;
        }

        var wanted = TypeName(typeof(T));
        if (found.Type != wanted)
        {
            Debug.LogWarning($"[SaveStore] \"{key}\" holds a {found.Type}, not a {wanted}; read as absent.");
            return SaveLookup.Unreadable;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(found.Json, Json)!;
            return SaveLookup.Found;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"[SaveStore] \"{key}\" holds unreadable {wanted} data ({e.Message}); read as absent.");
            return SaveLookup.Unreadable;
        }
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        database.Write($"deleting save \"{key}\"", (db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM saves WHERE key = $key;";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// Moves the value under <paramref name="key"/> to a new key made of it and a timestamp, untouched, so an
    /// unreadable value is kept for a later look instead of being overwritten. Returns the new key, or null when
    /// the key is absent or the move failed.
    /// </summary>
    public string? KeepAside(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string? moved = null;
        var ok = database.Write($"keeping save \"{key}\" aside", (db, tx) =>
        {
            var aside = $"{key}.unreadable-{stamp}";
            for (var n = 2; Exists(db, tx, aside); n++)
            {
                aside = $"{key}.unreadable-{stamp}-{n}";
            }

            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "UPDATE saves SET key = $aside WHERE key = $key;";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$aside", aside);
            if (cmd.ExecuteNonQuery() == 1)
            {
                moved = aside;
            }
        });
        return ok ? moved : null;
    }

    public void DeleteAll() =>
        database.Write("deleting all saves", (db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM saves;";
            cmd.ExecuteNonQuery();
        });

    private static bool Exists(SqliteConnection db, SqliteTransaction tx, string key)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT 1 FROM saves WHERE key = $key;";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() != null;
    }

    /// <summary>The makers of the added generated resolvers; kept apart from the serializer's state. Thread-safe.</summary>
    private static class GeneratedTypes
    {
        private static readonly object Gate = new();
        private static Func<IJsonTypeInfoResolver>[] makers = [static () => BuiltInJson.Default];

        public static Func<IJsonTypeInfoResolver>[] Makers => Volatile.Read(ref makers);

        public static void Add(Func<IJsonTypeInfoResolver> maker)
        {
            lock (Gate)
            {
                makers = [.. makers, maker];
            }
        }
    }

    /// <summary>The added generated resolvers in order, then reflection. Thread-safe.</summary>
    private sealed class GeneratedFirst : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver reflection = new();
        private IJsonTypeInfoResolver[] generated = [];

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in Generated())
            {
                if (resolver.GetTypeInfo(type, options) is { } info)
                {
                    return info;
                }
            }

            return reflection.GetTypeInfo(type, options);
        }

        // Made on first use, and again when more were added since (the options ask once per type).
        private IJsonTypeInfoResolver[] Generated()
        {
            var makers = GeneratedTypes.Makers;
            lock (reflection)
            {
                if (generated.Length != makers.Length)
                {
                    generated = [.. generated, .. makers[generated.Length..].Select(make => make())];
                }

                return generated;
            }
        }
    }

    /// <summary>The recorded type name: short names for the built-in kinds, the full name otherwise.</summary>
    internal static string TypeName(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => "bool",
        TypeCode.Int32 => "int",
        TypeCode.Int64 => "long",
        TypeCode.Single => "float",
        TypeCode.Double => "double",
        TypeCode.String => "string",
        _ => type.FullName ?? type.Name,
    };
}

/// <summary>The built-in kinds every store keeps (flags, counters, names).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string))]
internal sealed partial class BuiltInJson : JsonSerializerContext;
