using Microsoft.Data.Sqlite;

namespace Diorama.Desktop.Tests;

/// <summary>Spoils single pages of a closed SQLite file, as a bad sector or a torn write would.</summary>
public static class SqlitePages
{
    /// <summary>The root page of a table or index, and the file's page size.</summary>
    public static (long Page, int PageSize) Root(string file, string name)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        var page = (long)cmd.ExecuteScalar()!;
        cmd.CommandText = "PRAGMA page_size";
        return (page, (int)(long)cmd.ExecuteScalar()!);
    }

    /// <summary>The first child of an interior table page: a leaf holding the table's first rows.</summary>
    public static long FirstChild(string file, long page, int pageSize)
    {
        var bytes = File.ReadAllBytes(file);
        var at = (int)((page - 1) * pageSize) + (page == 1 ? 100 : 0);
        Assert.Equal(0x05, bytes[at]);
        var cell = (bytes[at + 12] << 8) | bytes[at + 13];
        var c = (int)((page - 1) * pageSize) + cell;
        return ((long)bytes[c] << 24) | ((long)bytes[c + 1] << 16) | ((long)bytes[c + 2] << 8) | bytes[c + 3];
    }

    /// <summary>Overwrites one page with noise.</summary>
    public static void Spoil(string file, long page, int pageSize)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Write);
        stream.Position = (page - 1) * pageSize;
        var noise = new byte[pageSize];
        new Random(17).NextBytes(noise);
        stream.Write(noise);
    }
}
