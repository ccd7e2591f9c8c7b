/*
 * Checks the SQLite-backed preference and save stores: values over reopening, type mismatches,
 * shared use by several connections, and recovery from damaged files. Each test works in its own
 * temporary folder, and StorageDatabase.Open is where damage is noticed and handled. Tests that
 * damage the file close the store first, change the bytes on disk and open the folder again.
 * Debug.Capture then shows what was logged, so it has to start before the call under test.
 */
using Diorama.Engine;
using Microsoft.Data.Sqlite;

namespace Diorama.Engine.Tests.Storage;

public class StoreTests
{
    public sealed class Progress
    {
        public int Level;
        public int Coin;
        public List<string> Seen = [];
    }

    [Fact]
    public void Counters_added_to_from_two_stores_on_one_file_lose_no_update()
    {
        using var folder = new TempFolder();
        using var a = StorageDatabase.Open(folder.Path);
        using var b = StorageDatabase.Open(folder.Path);
        // Text under a key that is later used as a counter: adding 3 to it gives 3, so it counts
        // as zero.
        a.Preferences.SetString("odd", "text");

        // Even steps go through a and odd ones through b, on up to four threads. An add that read
        // and wrote in separate steps would sometimes overwrite another's result and end below
        // 400.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => (i % 2 == 0 ? a : b).Preferences.AddInt("mLoginCount", 1));

        Assert.Equal(400, a.Preferences.GetInt("mLoginCount"));
        Assert.Equal(3, b.Preferences.AddInt("odd", 3));
    }

    /// <summary>
    /// Spoils a single page, once in the index and once in the table, to show that salvage loses no
    /// more than that page held.
    /// </summary>
    [Theory]
    [InlineData("index")]
    [InlineData("table")]
    public void A_damaged_page_loses_only_what_is_on_it_and_the_damaged_file_is_kept(string damage)
    {
        using var folder = new TempFolder();
        using (var db = StorageDatabase.Open(folder.Path))
        {
            db.Saves.Save("Storage_Progress", new Progress { Level = 7, Coin = 4321 });
            for (var i = 0; i < 600; i++)
            {
                db.Preferences.SetString($"Level_{i:000}", new string('x', 40));
            }
        }

        // Pooled connections can keep the file open after disposal, so they are released before
        // its bytes are changed.
        SqliteConnection.ClearAllPools();
        if (damage == "index")
        {
            // The index SQLite makes for the table's unique key. It only repeats what the rows
            // hold, so all 600 can still be recovered.
            var (page, size) = SqlitePages.Root(folder.DatabasePath, "sqlite_autoindex_preferences_1");
            SqlitePages.Spoil(folder.DatabasePath, page, size);
        }
        else
        {
            var (root, size) = SqlitePages.Root(folder.DatabasePath, "preferences");
            // Spoiling the root would cut off the whole table. Its first child holds only a part
            // of the 600 rows, so most of them survive.
            SqlitePages.Spoil(folder.DatabasePath, SqlitePages.FirstChild(folder.DatabasePath, root, size), size);
        }

        // Taken before reopening, to prove that the file set aside is byte for byte the damaged
        // one.
        var spoiled = File.ReadAllBytes(folder.DatabasePath);
        using var log = Debug.Capture();
        using (var db = StorageDatabase.Open(folder.Path))
        {
            var report = db.Salvaged;
            Assert.NotNull(report);
            Assert.Equal(spoiled, File.ReadAllBytes(report.DamagedFile));
            var p = db.Saves.Load<Progress?>("Storage_Progress", null);
            Assert.Equal((7, 4321), (p?.Level, p?.Coin));
            var kept = report.Kept["preferences"];
            if (damage == "index")
            {
                Assert.Equal(600, kept);
                Assert.Empty(report.Lost);
            }
            else
            {
                // At least one row has to be lost, or the damage did not reach the table, and at
                // most 100 may be.
                Assert.InRange(kept, 500, 599);
                // Counts the keys that are really there, so the report cannot claim more or fewer
                // rows than were restored.
                Assert.Equal(kept, Enumerable.Range(0, 600).Count(i => db.Preferences.HasKey($"Level_{i:000}")));
                Assert.Contains(report.Lost, l => l.Contains("of preferences", StringComparison.Ordinal));
            }

            Assert.True(report.ProgressKept);
        }

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("kept", StringComparison.Ordinal) && m.Contains(".damaged-", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_survive_reopening_the_folder()
    {
        using var folder = new TempFolder();
        using (var db = StorageDatabase.Open(folder.Path))
        {
            db.Preferences.SetInt("count", 3);
            db.Preferences.SetFloat("volume", 0.25f);
            db.Preferences.SetString("name", "狐");
            db.Saves.Save("IsSound", false);
            db.Saves.Save("Storage_Progress", new Progress { Level = 7, Coin = 120, Seen = ["a"] });
        }

        // The first store is disposed by now, so these values come from the file and not from
        // memory.
        using (var db = StorageDatabase.Open(folder.Path))
        {
            Assert.Equal(3, db.Preferences.GetInt("count"));
            Assert.Equal(0.25f, db.Preferences.GetFloat("volume"));
            Assert.Equal("狐", db.Preferences.GetString("name"));
            Assert.True(db.Saves.HasKey("IsSound"));
            // The default is the opposite of the stored value, so a false here was really read.
            Assert.False(db.Saves.Load("IsSound", true));
            var p = db.Saves.Load<Progress?>("Storage_Progress", null);
            Assert.NotNull(p);
            Assert.Equal((7, 120, "a"), (p.Level, p.Coin, p.Seen.Single()));
        }
    }

    [Fact]
    public void Absent_and_deleted_keys_give_defaults()
    {
        using var folder = new TempFolder();
        using var db = StorageDatabase.Open(folder.Path);
        var prefs = db.Preferences;
        // Without a given default an absent key reads as 0, 0 or an empty string.
        Assert.Equal((0, 0f, ""), (prefs.GetInt("x"), prefs.GetFloat("x"), prefs.GetString("x")));
        Assert.Equal(5, prefs.GetInt("x", 5));
        prefs.SetInt("x", 1);
        // Setting an existing key replaces its value.
        prefs.SetInt("x", 2);
        Assert.Equal(2, prefs.GetInt("x"));
        prefs.DeleteKey("x");
        Assert.False(prefs.HasKey("x"));
        Assert.False(db.Saves.HasKey("y"));
        Assert.False(db.Saves.TryLoad<int>("y", out _));
        db.Saves.Save("y", 4);
        db.Saves.Delete("y");
        Assert.False(db.Saves.HasKey("y"));
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("v", float.NaN));
    }

    /// <summary>
    /// Reads are strict about type: an int is not widened to a float or a long, although it would
    /// fit. Each mismatch gives the caller's default and logs one warning.
    /// </summary>
    [Fact]
    public void A_value_of_another_stored_type_reads_as_absent_with_a_warning()
    {
        using var folder = new TempFolder();
        using var db = StorageDatabase.Open(folder.Path);
        db.Preferences.SetInt("i", 4);
        db.Preferences.SetString("s", "text");
        db.Saves.Save("n", 4);
        db.Saves.Save("b", true);

        using var log = Debug.Capture();
        Assert.Equal(-1f, db.Preferences.GetFloat("i", -1f));
        Assert.Equal(9, db.Preferences.GetInt("s", 9));
        Assert.Equal("d", db.Preferences.GetString("i", "d"));
        Assert.Equal(-1L, db.Saves.Load("n", -1L));
        Assert.Equal("none", db.Saves.Load("b", "none"));
        Assert.Null(db.Saves.Load<Progress?>("n", null));

        var warnings = log.Messages(LogLevel.Warning).ToArray();
        // One for each of the six reads above.
        Assert.Equal(6, warnings.Length);
        Assert.Contains("[PreferenceStore] \"i\" holds a int, not a float; read as absent.", warnings);
        Assert.Contains("[SaveStore] \"b\" holds a bool, not a string; read as absent.", warnings);
        // The failed reads left the stored value alone, so the right type still finds it.
        Assert.Equal(4, db.Saves.Load("n", 0));
    }

    [Fact]
    public void A_value_kept_aside_moves_untouched_to_a_stamped_key()
    {
        using var folder = new TempFolder();
        using var db = StorageDatabase.Open(folder.Path);
        db.Saves.Save("Storage_Progress", 17);
        var first = db.Saves.KeepAside("Storage_Progress");
        db.Saves.Save("Storage_Progress", 18);
        // The second move follows at once, so the stamped keys have to differ even when both fall
        // at nearly the same moment; otherwise 18 would replace 17.
        var second = db.Saves.KeepAside("Storage_Progress");

        Assert.False(db.Saves.HasKey("Storage_Progress"));
        Assert.NotNull(first);
        Assert.NotEqual(first, second);
        Assert.StartsWith("Storage_Progress.unreadable-", first);
        Assert.Equal((17, 18), (db.Saves.Load(first, 0), db.Saves.Load(second!, 0)));
        // With nothing stored there is nothing to move, and no key is returned.
        Assert.Null(db.Saves.KeepAside("absent"));
    }

    [Fact]
    public void Keys_and_texts_are_data_never_sql()
    {
        using var folder = new TempFolder();
        using var db = StorageDatabase.Open(folder.Path);
        // Would end a quoted literal and run as a statement if it were pasted into the command
        // text; it has to come back as a plain key.
        const string key = "x'); DROP TABLE saves; --";
        db.Saves.Save(key, "'; DELETE FROM preferences; --");
        db.Preferences.SetString(key, "\"quoted\" 'text'");
        Assert.Equal("'; DELETE FROM preferences; --", db.Saves.Load(key, ""));
        Assert.Equal("\"quoted\" 'text'", db.Preferences.GetString(key));
    }

    /// <summary>
    /// Each case turns the bytes of a good database into a damaged file. The first ignores them,
    /// the second keeps the leading third, and the third keeps the 100-byte SQLite header, so the
    /// file still looks like a database until its pages are read.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "random bytes", _ => RandomBytes(16384) },
        { "a truncated copy", good => good[..(good.Length / 3)] },
        { "a header with the rest overwritten", good => [.. good[..100], .. RandomBytes(good.Length - 100)] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_kept_aside_and_a_fresh_store_starts(string damage, Func<byte[], byte[]> spoil)
    {
        using var folder = new TempFolder();
        using (var db = StorageDatabase.Open(folder.Path))
        {
            // Enough entries to spread over many pages, so that cutting or overwriting the file
            // destroys real data.
            for (var i = 0; i < 300; i++)
            {
                db.Saves.Save($"key{i}", new Progress { Level = i, Seen = [new string('x', 100)] });
            }
        }

        var damaged = spoil(File.ReadAllBytes(folder.DatabasePath));
        File.WriteAllBytes(folder.DatabasePath, damaged);

        using var log = Debug.Capture();
        using (var db = StorageDatabase.Open(folder.Path))
        {
            // Nothing is salvaged in these cases: the store opens empty but can be used at once.
            Assert.False(db.Saves.HasKey("key1"), damage);
            db.Saves.Save("fresh", 1);
            Assert.Equal(1, db.Saves.Load("fresh", 0));
        }

        // SQLite's -wal and -shm companions may be set aside too; without them exactly one file
        // has to remain.
        var aside = Directory.GetFiles(folder.Path, StorageDatabase.FileName + ".damaged-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .Single();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // One error only, naming both the database and the place where the damaged copy went.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(folder.DatabasePath, error);
        Assert.Contains(aside, error);
    }

    [Fact]
    public async Task Two_connections_on_one_folder_interleave_writes_without_loss()
    {
        using var folder = new TempFolder();
        using var a = StorageDatabase.Open(folder.Path);
        using var b = StorageDatabase.Open(folder.Path);
        // The prefixes keep the two writers' keys apart, so a missing value means a lost write and
        // not an overwrite.
        await Task.WhenAll(
            Task.Run(() => Fill(a, "a")),
            Task.Run(() => Fill(b, "b")));

        // A third connection reads what the other two wrote. It checks a's numbers in the
        // preferences and b's in the saves, so both tables and both writers are covered.
        using var reader = StorageDatabase.Open(folder.Path);
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(i, reader.Preferences.GetInt($"a{i}", -1));
            Assert.Equal(i, reader.Saves.Load($"b{i}", -1));
        }

        static void Fill(StorageDatabase db, string prefix)
        {
            for (var i = 0; i < 200; i++)
            {
                db.Preferences.SetInt($"{prefix}{i}", i);
                db.Saves.Save($"{prefix}{i}", i);
            }
        }
    }

    [Fact]
    public void A_database_that_cannot_be_read_is_unavailable_not_absent()
    {
        using var folder = new TempFolder();
        using var db = StorageDatabase.Open(folder.Path);
        db.Saves.Save("Storage_Progress", new Progress { Level = 4 });

        // Another process renames the table under the open store: every read of it fails outright.
        using var other = new SqliteConnection($"Data Source={folder.DatabasePath};Pooling=False");
        other.Open();
        Exec(other, "ALTER TABLE saves RENAME TO saves_hidden;");

        // Find throws here instead of reporting the key absent. A caller told "absent" could start
        // a new game and write over progress that still exists.
        var failure = Assert.Throws<StoreUnavailableException>(() => db.Saves.Find<Progress>("Storage_Progress", out _));
        Assert.Contains(folder.DatabasePath, failure.Message);
        Assert.IsType<SqliteException>(failure.InnerException);

        // The lenient reads still fall back, but say why.
        using (var log = Debug.Capture())
        {
            Assert.False(db.Saves.TryLoad<Progress>("Storage_Progress", out _));
            Assert.Equal(-1, db.Saves.Load("IsSound", -1));
            // One error for each lenient read, so the fallback value does not hide the failure.
            Assert.Equal(2, log.Messages(LogLevel.Error).Count());
        }

        Exec(other, "ALTER TABLE saves_hidden RENAME TO saves;");
        // The same open store works again once the table is back, without being reopened.
        Assert.Equal(SaveLookup.Found, db.Saves.Find<Progress>("Storage_Progress", out var back));
        Assert.Equal(4, back.Level);
        Assert.Equal(SaveLookup.Absent, db.Saves.Find<Progress>("Storage_Other", out _));
        // The entry exists but is not an int, so it is reported as unreadable, apart from absent
        // and from found.
        Assert.Equal(SaveLookup.Unreadable, db.Saves.Find<int>("Storage_Progress", out _));
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Seeded with the length, so the same size gives the same bytes in each run and a failure can
    /// be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        new Random(n).NextBytes(bytes);
        return bytes;
    }
}
