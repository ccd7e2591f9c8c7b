using Microsoft.Data.Sqlite;

namespace Diorama.Engine;

/// <summary>What became of a damaged database: where it was kept, and what of it the new store took over.</summary>
/// <param name="DamagedFile">The damaged file, kept aside.</param>
/// <param name="Kept">Records copied into the new store, per table ("preferences", "saves").</param>
/// <param name="Lost">What could not be read, one text per table that lost something (empty when nothing was lost).</param>
public sealed record SalvageReport(string DamagedFile, IReadOnlyDictionary<string, int> Kept, IReadOnlyList<string> Lost)
{
    /// <summary>True when some saved progress (a record of the save store) came through.</summary>
    public bool ProgressKept => Kept.TryGetValue("saves", out var n) && n > 0;

    public override string ToString() =>
        $"kept {string.Join(", ", Kept.Select(k => $"{k.Value} {(k.Value == 1 ? "record" : "records")} of {k.Key}"))}; " +
        (Lost.Count == 0 ? "nothing found lost" : "lost: " + string.Join("; ", Lost));
}

/// <summary>
/// Copies every readable record of both stores out of a damaged database into a fresh one, row by row: a damaged
/// index does not hide the rows (they are read from the table itself), a damaged table page loses only the rows on
/// it (the table is read forwards up to the damage and backwards down to it), and a table that cannot be read at
/// all is skipped. Called once, while the store opens.
/// </summary>
internal static class StorageSalvage
{
    private static readonly (string Table, string Columns)[] Tables = [("preferences", "key, kind, value"), ("saves", "key, type, json")];

    public static SalvageReport Salvage(string damaged, SqliteConnection fresh)
    {
        var kept = new Dictionary<string, int>(StringComparer.Ordinal);
        var lost = new List<string>();
        SqliteConnection? source = null;
        try
        {
            source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = damaged, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            source.Open();
        }
        catch (SqliteException e)
        {
            source?.Dispose();
            foreach (var (table, _) in Tables)
            {
                kept[table] = 0;
            }

            lost.Add($"the whole file ({e.Message})");
            return new SalvageReport(damaged, kept, lost);
        }

        using (source)
        {
            foreach (var (table, columns) in Tables)
            {
                var rows = new Dictionary<string, object[]>(StringComparer.Ordinal);
                var problem = Read(source, $"SELECT {columns} FROM {table} ORDER BY rowid", rows);
                if (problem != null)
                {
                    // Past the damage from the other end: only the rows on the bad pages stay behind.
                    Read(source, $"SELECT {columns} FROM {table} ORDER BY rowid DESC", rows);
                }

                kept[table] = Copy(fresh, table, columns, rows.Values);
                if (problem != null)
                {
                    var total = Count(source, table);
                    lost.Add(total is { } n && n >= rows.Count
                        ? $"{n - rows.Count} of {n} records of {table} ({problem})"
                        : $"an unknown number of records of {table} ({problem})");
                }
            }
        }

        return new SalvageReport(damaged, kept, lost);
    }

    /// <returns>Null when the whole query was read, else the error that stopped it (the rows before it are kept).</returns>
    private static string? Read(SqliteConnection source, string sql, Dictionary<string, object[]> rows)
    {
        try
        {
            using var cmd = source.CreateCommand();
            cmd.CommandText = sql;
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                var values = new object[reader.FieldCount];
                reader.GetValues(values);
                if (values[0] is string key && values[1] is string)
                {
                    rows.TryAdd(key, values);
                }
            }

            return null;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    private static long? Count(SqliteConnection source, string table)
    {
        try
        {
            using var cmd = source.CreateCommand();
            cmd.CommandText = $"SELECT count(*) FROM {table}";
            return (long)cmd.ExecuteScalar()!;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static int Copy(SqliteConnection fresh, string table, string columns, IEnumerable<object[]> rows)
    {
        using var tx = fresh.BeginTransaction();
        var n = 0;
        foreach (var row in rows)
        {
            using var cmd = fresh.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = $"INSERT OR REPLACE INTO {table} ({columns}) VALUES ($a, $b, $c)";
            cmd.Parameters.AddWithValue("$a", row[0]);
            cmd.Parameters.AddWithValue("$b", row[1]);
            cmd.Parameters.AddWithValue("$c", row[2] is DBNull ? DBNull.Value : row[2]);
            try
            {
                cmd.ExecuteNonQuery();
                n++;
            }
            catch (SqliteException)
            {
                // A value the strict table refuses (a damaged cell) is left behind with the damage.
            }
        }

        tx.Commit();
        return n;
    }
}
