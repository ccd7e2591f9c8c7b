/*
 * Tests how ConfigManager loads a configuration file into the four sheet managers, and how it
 * refuses one. The constructor points the streaming assets root at a temporary folder, Write puts
 * a file there, and LoadConfig reads it by relative path. Tests about row handling go through
 * LoadBytes or Deserialize instead. The root and the managers are static, so Dispose resets them
 * for the next test.
 */
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

[Collection(ConfigCollection.Name)]
public sealed class ConfigManagerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("diorama-config-").FullName;

    public ConfigManagerTests()
    {
        ConfigManager.ClearAll();
        ConfigManager.StreamingAssetsRoot = dir;
    }

    public void Dispose()
    {
        ConfigManager.StreamingAssetsRoot = null;
        ConfigManager.ClearAll();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Creates the parent folder first, since the temporary folder starts out empty.
    /// </summary>
    private string Write(byte[] bytes, string name = "Config/Config.data")
    {
        var path = Path.Combine(dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void The_shipped_file_loads_with_every_parameter_and_text_the_game_reads()
    {
        // Replaces the temporary root set by the constructor; Dispose resets it to null.
        ConfigManager.StreamingAssetsRoot = RepoPaths.StreamingAssets;
        ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);

        Assert.Equal(5, GameDataCfgMgr.Instance.GetIntValue("MapBasicCount"));
        Assert.Equal(25, GameDataCfgMgr.Instance.GetIntValue("PlayerCoin"));
        Assert.Equal(4, GameDataCfgMgr.Instance.GetIntValue("CoinMultiple"));
        Assert.Equal("Get", LanguageCfgMgr.Instance.GetDataByID("Get")!.EN);
        // The text keeps its line break as a literal backslash and n; loading does not convert it.
        Assert.Contains("\\n", LanguageCfgMgr.Instance.GetDataByID("ADError")!.EN);
        Assert.True(MapCfgMgr.Instance.Dict.Count >= 3);
        // Level IDs must run from 1 without gaps and in file order, since the keys are compared as
        // a sequence.
        Assert.Equal(Enumerable.Range(1, LevelCfgMgr.Instance.Dict.Count), LevelCfgMgr.Instance.Dict.Keys);
        Assert.Null(LevelCfgMgr.Instance.GetDataByID(9999));
    }

    [Fact]
    public void Twenty_bytes_of_header_and_zero_counts_give_four_empty_sheets()
    {
        // The slice skips the 4-byte header and leaves 16 bytes, four counts of 4 bytes each.
        // Deserialize is called directly because LoadConfig refuses a configuration without
        // chapters.
        using var p = new DynamicPacket(new byte[20], 4, 16);
        ConfigManager.Deserialize(p);
        Assert.Empty(GameDataCfgMgr.Instance.Dict);
        Assert.Empty(LanguageCfgMgr.Instance.Dict);
        Assert.Empty(LevelCfgMgr.Instance.Dict);
        Assert.Empty(MapCfgMgr.Instance.Dict);
        Assert.Equal(16, p.Position);
    }

    [Fact]
    public void A_repeated_id_keeps_the_last_row_at_the_place_of_the_first_and_a_second_load_adds()
    {
        var file = new ConfigFile();
        // The IDs in the file are now 1, 7, 2, 3, 4, 5, 6, 7. The early 7 fixes the place and the
        // last row gives the name "Bonus_2".
        file.Levels.Insert(1, (7, "Early"));
        ConfigManager.LoadBytes(file.ToBytes(), "a");

        Assert.Equal([1, 7, 2, 3, 4, 5, 6], LevelCfgMgr.Instance.Dict.Keys);
        Assert.Equal("Bonus_2", LevelCfgMgr.Instance.GetDataByID(7)!.LevelName);

        // The second file holds just levels 8 and 1. Deserialize does not clear the managers, so 1
        // keeps its first place with a new name and 8 goes to the end.
        file.Levels.Clear();
        file.Levels.AddRange([(8, "Added"), (1, "Replaced")]);
        using var p = new DynamicPacket(file.ToBytes(), 4, file.ToBytes().Length - 4);
        ConfigManager.Deserialize(p);
        Assert.Equal([1, 7, 2, 3, 4, 5, 6, 8], LevelCfgMgr.Instance.Dict.Keys);
        Assert.Equal("Replaced", LevelCfgMgr.Instance.GetDataByID(1)!.LevelName);
    }

    [Fact]
    public void Bytes_after_the_last_chapter_are_ignored()
    {
        ConfigManager.LoadBytes([.. new ConfigFile().ToBytes(), 1, 2, 3], "a");
        Assert.Equal(2, MapCfgMgr.Instance.Dict.Count);
    }

    /// <summary>
    /// Each function damages the bytes of a valid file. Bytes 0 to 3 are the header, 4 to 7 the row
    /// count of GameDataCfg, and 8 to 11 the text length of its first ID, which is why the cases
    /// cut at 4, 8 and 12. Dropping the last 3 bytes ends the file inside the final chapter row.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged
    {
        get
        {
            var good = new ConfigFile().ToBytes();
            var firstCount = BitConverter.GetBytes(int.MaxValue);
            return new()
            {
                { "shorter than the header", _ => [1, 0], "ends inside the 4-byte header (2 bytes in all)" },
                { "header only", b => b[..4], "GameDataCfg row count, starting at byte offset 4: the file ends early" },
                { "ends inside a row", b => b[..(b.Length - 3)], "MapCfg row 2 of 2" },
                { "ends inside a row (offset)", b => b[..(b.Length - 3)], "byte offset" },
                { "huge row count", b => [.. b[..4], .. firstCount, .. b[8..]], "GameDataCfg row count, starting at byte offset 4: row count 2147483647 needs at least" },
                { "negative row count", b => [.. b[..4], 0xFF, 0xFF, 0xFF, 0xFF, .. b[8..]], "negative row count -1" },
                { "negative text length", b => [.. b[..8], 0xF0, 0xFF, 0xFF, 0xFF, .. b[12..]], "GameDataCfg row 1 of 6, starting at byte offset 8: negative text length" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_stops_the_load_naming_the_file_and_the_place(string what, Func<byte[], byte[]> damage, string expected)
    {
        var path = Write(damage(new ConfigFile().ToBytes()));
        var e = Assert.Throws<ConfigLoadException>(() => ConfigManager.LoadConfig("Config/Config.data"));
        Assert.StartsWith(path + ": ", e.Message);
        // Looks for a part of the message and adds the label, so a failure shows which case broke.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// Each change breaks one rule in tables that otherwise load. In the "billions" case, 2 +
    /// (2147483647 - 2) is exactly the largest int. Levels 1 to 7 have rows, so 2147483640 are
    /// missing: ten are named and 2147483630 counted. The next case adds 2 to the largest int and
    /// so passes what a level number can hold.
    /// </summary>
    public static TheoryData<string, Action<ConfigFile>, string> Unplayable => new()
    {
        { "missing parameter", f => f.Parameters.RemoveAll(p => p.Id == "GoldBox"), "parameter \"GoldBox\" is missing" },
        { "not an integer", f => f.Parameters[1] = ("PlayerCoin", "25 coins"), "row \"PlayerCoin\": value \"25 coins\" is not a decimal integer" },
        { "empty value", f => f.Parameters[2] = ("CoinMultiple", ""), "\"CoinMultiple\": value \"\" is not a decimal integer" },
        { "cycle of 0", f => f.Parameters[0] = ("MapBasicCount", "0"), "\"MapBasicCount\": value 0 is below 1" },
        { "missing text", f => f.Texts.RemoveAt(0), "text \"ADError\" is missing" },
        { "ordered level without a row", f => f.Levels.RemoveAt(2), "the chapters hold 5 levels but these have no row: 3" },
        { "one bonus name", f => f.Levels.RemoveAt(6), "bonus pool" },
        { "one basic name", f => f.Levels.RemoveAt(3), "basic pool" },
        { "unknown colour", f => f.Chapters[1] = (2, 3, "Pink"), "MapCfg row ID 2: colour \"Pink\"" },
        { "no chapters", f => f.Chapters.Clear(), "there are no chapters" },
        { "billions of levels", f => f.Chapters[1] = (2, int.MaxValue - 2, "Green"), "no row: 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 and 2147483630 more" },
        { "more levels than a number holds", f => f.Chapters[1] = (2, int.MaxValue, "Green"), "more than a level number can count" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void Tables_the_game_cannot_play_with_stop_the_load(string what, Action<ConfigFile> change, string expected)
    {
        var file = new ConfigFile();
        // The change is made to the lists before they are encoded, so the file is well formed and
        // fails on its content alone.
        change(file);
        var path = Write(file.ToBytes());
        var e = Assert.Throws<ConfigLoadException>(() => ConfigManager.LoadConfig("Config/Config.data"));
        Assert.StartsWith(path, e.Message);
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_missing_file_or_a_path_out_of_the_streaming_assets_is_named()
    {
        var missing = Assert.Throws<ConfigLoadException>(() => ConfigManager.LoadConfig("Config/None.data"));
        Assert.Equal(Path.Combine(dir, "Config", "None.data") + ": the file does not exist", missing.Message);

        // A path that climbs out of the root gets its own error, not the one for a missing file.
        var escape = Assert.Throws<ConfigLoadException>(() => ConfigManager.LoadConfig("../outside.data"));
        Assert.Contains("leaves the streaming assets folder", escape.Message);
    }

    [Fact]
    public void The_package_location_points_into_the_asset_folder()
    {
        // The address is put together from the two strings, so neither path has to exist on the
        // test machine.
        Assert.Equal(
            "jar:file:///data/app/base.apk!/assets/Config/Config.data",
            ConfigManager.GetPackageAssetUrl("/data/app/base.apk", "Config/Config.data"));
    }
}
