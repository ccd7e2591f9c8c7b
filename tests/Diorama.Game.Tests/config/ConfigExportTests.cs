/*
 * Checks the way from TSV sheets to the binary configuration and back into the game's managers.
 * One class works on a temporary copy of the repository's sheets, which its tests extend, damage
 * or delete, and looks at exported bytes, error texts and exit codes. The other feeds random rows
 * through SheetTable.Parse, ConfigExporter.Encode and ConfigManager.Deserialize and compares the
 * rows read back. The managers are process-wide, so both classes join the config collection and
 * clear the managers afterwards.
 */
using CsCheck;
using Diorama.Game.Config;
using Diorama.Tools.Config;

namespace Diorama.Game.Tests.Config;

[Collection(ConfigCollection.Name)]
public sealed class ConfigExportTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("diorama-sheets-").FullName;

    /// <summary>
    /// Copies the sheets so that a test can change them without touching the repository.
    /// </summary>
    public ConfigExportTests()
    {
        foreach (var file in Directory.GetFiles(RepoPaths.Sheets, "*.tsv"))
        {
            File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        ConfigManager.ClearAll();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_shipped_file_is_a_fresh_export_of_the_sheets()
    {
        var output = Path.Combine(dir, "out", "Config.data");
        // Reads the repository's own sheets and writes into a folder the test has not created, so
        // the command has to create it. Exit code 0 means success.
        Assert.Equal(0, ExportConfigCommand.Run([RepoPaths.Sheets, output]));
        Assert.True(
            File.ReadAllBytes(RepoPaths.ShippedConfig).SequenceEqual(File.ReadAllBytes(output)),
            "assets/StreamingAssets/Config/Config.data differs from the sheets; run: dotnet run --project tools/Diorama.Tools -- export-config assets/sheets assets/StreamingAssets/Config/Config.data");
    }

    [Fact]
    public void An_export_reads_back_row_for_row_in_file_order()
    {
        // The doubled backslashes put a literal backslash and n into the cells, which must come
        // back unconverted. The row ends in CRLF and a blank line follows, so the parser has to
        // accept both.
        File.AppendAllText(Path.Combine(dir, "LanguageCfg.tsv"), "Multi\t第一行\\n第二行\tLine one\\nline two\r\n\n");
        ConfigManager.ClearAll();
        ConfigManager.LoadBytes(ConfigExporter.Export(dir), "export");

        // The expected rows are the raw sheet lines without the header and blank lines, so the
        // comparison covers the order as well as the content.
        var sheet = File.ReadAllLines(Path.Combine(dir, "LevelCfg.tsv")).Skip(1).Where(l => l.Length > 0).ToList();
        Assert.Equal(sheet, LevelCfgMgr.Instance.Dict.Values.Select(r => $"{r.ID}\t{r.LevelName}"));
        Assert.Equal("Line one\\nline two", LanguageCfgMgr.Instance.GetDataByID("Multi")!.EN);
        // The first four bytes of the export are a header holding the number 1.
        Assert.Equal(1, BitConverter.ToInt32(ConfigExporter.Export(dir), 0));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the sheet to overwrite, its new content and
    /// a part of the expected error. The last one is well formed as a table and fails on the rule
    /// for the value itself.
    /// </summary>
    public static TheoryData<string, string, string, string> BadSheets => new()
    {
        { "header", "MapCfg.tsv", "ID\tCount\tMapLvColor\n1\t5\tBlue\n", "MapCfg.tsv: line 1: the header is" },
        { "integer", "MapCfg.tsv", "ID\tMapLvCount\tMapLvColor\n1\tfive\tBlue\n", "MapCfg.tsv: line 2, column MapLvCount: \"five\" is not a 32-bit decimal integer" },
        { "cells", "LevelCfg.tsv", "ID\tLevelName\n1\tLevel_001\textra\n", "LevelCfg.tsv: line 2: 3 cells, the header has 2" },
        { "repeated ID", "GameDataCfg.tsv", "ID\tValue\nMapBasicCount\t5\nMapBasicCount\t6\n", "GameDataCfg.tsv: line 3: ID MapBasicCount repeats line 2" },
        { "rules", "GameDataCfg.tsv", "ID\tValue\nMapBasicCount\t0\n", "\"MapBasicCount\": value 0 is below 1" },
    };

    [Theory]
    [MemberData(nameof(BadSheets))]
    public void A_bad_sheet_is_refused_with_its_file_and_line_and_the_output_is_kept(string what, string file, string content, string expected)
    {
        File.WriteAllText(Path.Combine(dir, file), content);
        var output = Path.Combine(dir, "Config.data");
        // A known byte stands in the output beforehand, so the last assertion can tell that a
        // refused export wrote nothing over it.
        File.WriteAllBytes(output, [42]);

        var e = Assert.Throws<SheetExportException>(() => ConfigExporter.Export(dir));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        // The command turns the exporter's exception into exit code 1.
        Assert.Equal(1, ExportConfigCommand.Run([dir, output]));
        Assert.Equal([42], File.ReadAllBytes(output));
    }

    [Fact]
    public void A_missing_sheet_is_named()
    {
        File.Delete(Path.Combine(dir, "MapCfg.tsv"));
        var e = Assert.Throws<SheetExportException>(() => ConfigExporter.Export(dir));
        Assert.EndsWith("MapCfg.tsv: the sheet file does not exist", e.Message);
    }
}

/// <summary>Whatever the sheets hold, the game reads back the same rows in the same order.</summary>
[Collection(ConfigCollection.Name)]
public sealed class ConfigExportPropertyTests : IDisposable
{
    public void Dispose() => ConfigManager.ClearAll();

    // Cell texts: anything but tabs, line breaks and lone surrogates (a TSV cell cannot hold the first two).
    private static readonly Gen<string> Cell =
        Gen.String[Gen.Char.Where(c => c is not ('\t' or '\n' or '\r') && !char.IsSurrogate(c)), 0, 12];

    [Fact]
    public void Sheets_read_back_row_for_row()
    {
        // IDs come from small sets, -2 to 6 or four strings, so lists of up to 8 rows often repeat
        // one. The lists may also be empty, which covers sheets with just a header.
        var gen = Gen.Select(
            Gen.Select(Gen.OneOf("a", "b", "MapBasicCount", string.Empty), Cell).List[0, 8],
            Gen.Select(Cell, Cell, Cell).List[0, 8],
            Gen.Select(Gen.Int[-2, 6], Cell).List[0, 8],
            Gen.Select(Gen.Int[-2, 6], Gen.Int, Cell).List[0, 8]);
        // Sampling runs on one thread because each sample clears and refills the shared managers.
        gen.Sample((parameters, texts, levels, chapters) =>
        {
            static string Tsv(string header, IEnumerable<string> rows) =>
                string.Join("\n", rows.Prepend(header)) + "\n";

            // The order has to match SheetSchema.All: parameters, texts, levels, chapters. Parsing
            // and encoding directly also lets through repeated IDs and odd values that
            // ConfigExporter.Export refuses.
            var sheets = new[]
            {
                SheetTable.Parse(SheetSchema.All[0], "p", Tsv("ID\tValue", parameters.Select(r => $"{r.Item1}\t{r.Item2}"))),
                SheetTable.Parse(SheetSchema.All[1], "t", Tsv("ID\tCN\tEN", texts.Select(r => $"{r.Item1}\t{r.Item2}\t{r.Item3}"))),
                SheetTable.Parse(SheetSchema.All[2], "l", Tsv("ID\tLevelName", levels.Select(r => $"{r.Item1}\t{r.Item2}"))),
                SheetTable.Parse(SheetSchema.All[3], "m", Tsv("ID\tMapLvCount\tMapLvColor", chapters.Select(r => $"{r.Item1}\t{r.Item2}\t{r.Item3}"))),
            };
            var bytes = ConfigExporter.Encode(sheets);
            ConfigManager.ClearAll();
            // Deserialize expects the packet to start after the 4-byte header, hence the offset 4
            // and the shortened length.
            using var packet = new DynamicPacket(bytes, 4, bytes.Length - 4);
            ConfigManager.Deserialize(packet);

            // The position counts from the start of the packet's slice; reaching its length shows
            // that no bytes were left unread.
            Assert.Equal(packet.PackGetLength(), packet.Position);
            Assert.Equal(LastWins(levels.Select(r => (r.Item1, r.Item2))), LevelCfgMgr.Instance.Dict.Values.Select(r => (r.ID, r.LevelName)));
            Assert.Equal(LastWins(chapters.Select(r => (r.Item1, (r.Item2, r.Item3)))), MapCfgMgr.Instance.Dict.Values.Select(r => (r.ID, (r.MapLvCount, r.MapLvColor))));
            Assert.Equal(LastWins(texts.Select(r => (r.Item1, (r.Item2, r.Item3)))), LanguageCfgMgr.Instance.Dict.Values.Select(r => (r.ID, (r.CN, r.EN))));
            Assert.Equal(LastWins(parameters.Select(r => (r.Item1, r.Item2))), GameDataCfgMgr.Instance.Dict.Values.Select(r => (r.ID, r.Value)));
        }, threads: 1);
    }

    // The managers' rule: one row per ID, at the place of its first appearance, holding the last row's fields.
    private static List<(TKey, TValue)> LastWins<TKey, TValue>(IEnumerable<(TKey Key, TValue Value)> rows)
        where TKey : notnull
    {
        // The list holds the order of first appearance and the dictionary the latest fields. Rows
        // (1, a), (2, b), (1, c) give (1, c), (2, b).
        var order = new List<TKey>();
        var values = new Dictionary<TKey, TValue>();
        foreach (var (key, value) in rows)
        {
            if (!values.ContainsKey(key))
            {
                order.Add(key);
            }

            values[key] = value;
        }

        return order.Select(k => (k, values[k])).ToList();
    }
}
