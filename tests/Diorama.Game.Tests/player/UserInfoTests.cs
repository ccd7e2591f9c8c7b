/*
 * Covers the player record UserData, the flags stored beside it and the UserInfo properties that
 * read and write both. A test sets values, then calls Restart or Unload so that the next read has
 * to load from the store, and compares what comes back with what was saved. The later tests spoil
 * the record, the table or the whole database file first, and check that play goes on while the
 * old data is kept. Probe, a small StorageBase subclass, records when the default and save hooks
 * run.
 */
using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Player;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Data.Sqlite;

namespace Diorama.Game.Tests.Player;

public sealed class UserInfoTests : PlayerFixture
{
    [Fact]
    public void An_empty_store_gives_the_first_run_defaults_and_stores_them()
    {
        using var log = Debug.Capture();
        Assert.Equal((1, 0, 1001), (UserInfo.Level, UserInfo.Coin, UserInfo.CurSkinID));
        // One message for three property reads: the first read loads, fills in the defaults and
        // saves, and the other two use the loaded record.
        Assert.Equal(["Save UserData"], log.Messages(LogLevel.Info));

        Assert.False(Saves.HasKey("IsSound"));
        Assert.True(UserInfo.IsSound);
        Assert.True(Saves.HasKey("IsSound"), "the first read stores the default");
        Assert.True(UserInfo.IsShake);
        Assert.True(UserInfo.IsAD);

        // The marks that the defaults have been applied are keys of their own, made of a prefix
        // and the type name. The build mark has the build name appended with no separator.
        Assert.True(Saves.Load("FirstDefault_UserData", false));
        Assert.True(Saves.Load("BuildDefault_UserDatabuild-1", false));
        Assert.True(Saves.Load("IsAD", false), "written by the first-run defaults");
        var stored = Saves.Load<UserData?>("Storage_UserData", null);
        Assert.Equal((1, 0, 1001), (stored!.Level, stored.Coin, stored.CurSkinID));
    }

    [Fact]
    public void Coin_sends_its_event_only_on_a_real_change_and_only_after_the_save()
    {
        UserInfo.Coin = 50;
        var seen = new List<int>();
        // The listener reads the store, not memory, so seeing 80 in it proves that the save came
        // before the event.
        EventUtil.AddListener(UIEventID.Coin, arg =>
        {
            Assert.Null(arg);
            seen.Add(Saves.Load<UserData?>("Storage_UserData", null)!.Coin);
        });

        using var log = Debug.Capture();
        UserInfo.Coin = 50;
        Assert.Empty(seen);
        // Setting the same value still saves the record; it is the event that is held back.
        Assert.Equal(["Save UserData"], log.Messages(LogLevel.Info));

        UserInfo.Coin = 80;
        Assert.Equal([80], seen);
    }

    [Fact]
    public void Progress_and_flags_survive_a_restart_and_a_new_build_keeps_them()
    {
        UserInfo.Level = 7;
        UserInfo.Coin = 320;
        UserInfo.CurSkinID = 1004;
        UserInfo.IsSound = false;
        UserInfo.IsAD = false;

        Restart("build-2");
        Assert.Equal((7, 320, 1004), (UserInfo.Level, UserInfo.Coin, UserInfo.CurSkinID));
        Assert.False(UserInfo.IsSound);
        Assert.False(UserInfo.IsAD);
        Assert.True(Saves.Load("BuildDefault_UserDatabuild-2", false));
    }

    [Fact]
    public void The_hooks_run_once_per_first_run_once_per_build_and_after_every_save()
    {
        Probe.Journal.Clear();
        _ = Probe.Instance;
        Probe.Save();
        // The first "saved" comes from loading with the defaults, the second from the explicit
        // Save.
        Assert.Equal(["first", "build", "saved", "saved"], Probe.Journal);

        Probe.Journal.Clear();
        Probe.Unload();
        _ = Probe.Instance;
        // The marks are in the store, so a reload in the same build runs neither default hook, yet
        // it still ends in a save.
        Assert.Equal(["saved"], Probe.Journal);

        Probe.Journal.Clear();
        Restart("build-2");
        Probe.Unload();
        _ = Probe.Instance;
        Assert.Equal(["build", "saved"], Probe.Journal);
        // 10 is 5 from the first build plus 5 from build-2: the second hook worked on the value
        // loaded from the store, not on a new object.
        Assert.Equal(10, Probe.Instance.Value);
    }

    [Fact]
    public void A_lost_record_after_the_first_run_comes_back_empty_without_first_run_values()
    {
        _ = UserInfo.Level;
        // Only the record goes; the first-run and build marks stay. The next load therefore skips
        // both default hooks and leaves the fields at 0, where a true first run would give 1, 0
        // and 1001.
        Saves.Delete("Storage_UserData");
        UserData.Unload();
        Assert.Equal((0, 0, 0), (UserInfo.Level, UserInfo.Coin, UserInfo.CurSkinID));
    }

    [Fact]
    public void The_record_and_flags_are_stored_as_earlier_builds_wrote_them_and_their_text_still_loads()
    {
        // Earlier builds wrote through the reflection serializer with public fields included; saves made by either
        // must read in the other.
        var earlier = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        UserInfo.Level = 7;
        UserInfo.Coin = 120;
        UserInfo.CurSkinID = 1003;
        UserInfo.IsSound = false;
        Assert.Equal("{\"Level\":7,\"Coin\":120,\"CurSkinID\":1003}", StoredJson("Storage_UserData"));
        // Both serializers must give the same text, down to the order of the fields.
        Assert.Equal(JsonSerializer.Serialize(UserData.Instance, earlier), StoredJson("Storage_UserData"));
        Assert.Equal(("bool", "false"), StoredRow("IsSound"));

        Restart();
        // The row is changed before the first read after the restart, so that read loads the
        // edited text. Coin stands before Level in it, which shows that loading goes by name and
        // not by position.
        using (var db = new SqliteConnection($"Data Source={Stores.Current.Path};Pooling=False"))
        {
            db.Open();
            Exec(db, "UPDATE saves SET json = '{\"Coin\":5,\"Level\":12,\"CurSkinID\":1002}' WHERE key = 'Storage_UserData';");
        }

        Assert.Equal((12, 5, 1002), (UserInfo.Level, UserInfo.Coin, UserInfo.CurSkinID));
        Assert.False(UserInfo.IsSound);
    }

    private static string StoredJson(string key) => StoredRow(key).Json;

    /// <summary>
    /// Reads the row through a read-only connection of its own, past the Saves layer, so the tests
    /// see the raw type and text. A missing row fails with the key as the message.
    /// </summary>
    private static (string Type, string Json) StoredRow(string key)
    {
        using var db = new SqliteConnection($"Data Source={Stores.Current.Path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT type, json FROM saves WHERE key = $key;";
        cmd.Parameters.AddWithValue("$key", key);
        using var reader = cmd.ExecuteReader();
        Assert.True(reader.Read(), key);
        return (reader.GetString(0), reader.GetString(1));
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_player_starts_afresh()
    {
        UserInfo.Level = 9;
        // This stores a string under the record's key, so the row exists but cannot be turned into
        // a UserData.
        Saves.Save("Storage_UserData", "not a record");
        UserData.Unload();

        using var log = Debug.Capture();
        Assert.Equal((1, 1001), (UserInfo.Level, UserInfo.CurSkinID));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("\"Storage_UserData\" cannot be read", error);
        // The message quotes two names. Split at the quotation marks, index 1 is the record's key
        // and index 3 is the key under which the unreadable text was kept.
        var asideKey = error.Split('"')[3];
        Assert.Equal("not a record", Saves.Load(asideKey, ""));
    }

    [Fact]
    public void A_store_that_cannot_be_read_plays_on_first_run_values_and_never_writes_over_the_saved_progress()
    {
        UserInfo.Level = 9;
        UserInfo.Coin = 300;
        UserInfo.IsSound = false;
        // Moving to build-2 also lets the end of the test check that a failed load leaves no mark
        // for the new build.
        Restart("build-2");

        // Another process renames the table under the open store: the reads fail outright, not "absent".
        var file = Stores.Current.Path;
        using var other = new SqliteConnection($"Data Source={file};Pooling=False");
        other.Open();
        Exec(other, "ALTER TABLE saves RENAME TO saves_hidden;");

        using (var log = Debug.Capture())
        {
            Assert.Equal((1, 0, 1001), (UserInfo.Level, UserInfo.Coin, UserInfo.CurSkinID));
            Assert.True(UserData.LoadFailed);
            Assert.Contains("could not be read", Assert.Single(log.Messages(LogLevel.Error)));
            Assert.True(UserInfo.IsSound, "an unreadable flag reads as on");

            // Readable again later in the session: the stand-in still must not replace the stored record.
            Exec(other, "ALTER TABLE saves_hidden RENAME TO saves;");
            UserInfo.Coin = 5;
            UserInfo.Level = 2;
            // Memory takes the new values although both writes are refused, one warning for each.
            Assert.Equal(5, UserInfo.Coin);
            Assert.Equal(2, log.Messages(LogLevel.Warning).Count(w => w.Contains("was not saved", StringComparison.Ordinal)));
            Assert.DoesNotContain("Save UserData", log.Messages(LogLevel.Info));
        }

        var stored = Saves.Load<UserData?>("Storage_UserData", null);
        Assert.Equal((9, 300), (stored!.Level, stored.Coin));
        // With a fallback of true, a result of false can only come from the stored row.
        Assert.False(Saves.Load("IsSound", true));
        Assert.False(Saves.HasKey("BuildDefault_UserDatabuild-2"), "a failed load marks no build as done");

        Restart("build-2");
        Assert.Equal((9, 300), (UserInfo.Level, UserInfo.Coin));
        Assert.False(UserData.LoadFailed);
        Assert.False(UserInfo.IsSound);
    }

    /// <summary>
    /// Each case turns the good file into a bad one. The byte pattern ignores its input and comes
    /// from a fixed formula, so it is the same on each run.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "random bytes", _ => [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251))] },
        { "a truncated copy", good => good[..(good.Length / 2)] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_starts_the_game_on_a_fresh_store_and_keeps_the_file(string damage, Func<byte[], byte[]> spoil)
    {
        UserInfo.Level = 12;
        // 200 values of 200 characters add about 40,000 characters, so cutting the file in half
        // removes a good deal of real content.
        for (var i = 0; i < 200; i++)
        {
            Preferences.SetString("padding" + i, new string('x', 200));
        }

        Stores.Current.Preferences.Flush();
        var file = Path.Combine(DataFolder, StorageDatabase.FileName);
        Restart();
        var damaged = spoil(File.ReadAllBytes(file));
        File.WriteAllBytes(file, damaged);
        // SQLite could replay a leftover write-ahead log into the file, so the side files go
        // before the first read opens it.
        foreach (var journal in Directory.GetFiles(DataFolder, StorageDatabase.FileName + "-*"))
        {
            File.Delete(journal);
        }

        using var log = Debug.Capture();
        Assert.Equal(1, UserInfo.Level);
        // The side files may be set aside under the same prefix, so they are filtered out to leave
        // the database itself.
        var kept = Directory.GetFiles(DataFolder, StorageDatabase.FileName + ".damaged-*").Single(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Contains(log.Messages(LogLevel.Error), e => e.Contains(kept, StringComparison.Ordinal));
        Assert.True(damage.Length > 0);
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The journal is static and outlives the instances, so tests clear it before each stretch they
    /// check. Value is added to, not set, so a build hook that ran twice or lost the stored value
    /// would show in the sum.
    /// </summary>
    private sealed class Probe : StorageBase<Probe>
    {
        public static readonly List<string> Journal = [];

        public int Value;

        public override void InitFirstDefault() => Journal.Add("first");

        public override void InitBuildDefault()
        {
            Journal.Add("build");
            Value += 5;
        }

        public override void HandleSave() => Journal.Add("saved");
    }
}
