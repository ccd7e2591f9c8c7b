using Diorama.Game.Config;

namespace Diorama.Tools.Config;

/// <summary>
/// Builds the configuration file from the sheets: a 4-byte format version, then each sheet as a 32-bit row
/// count and its rows, ints as 32-bit little-endian numbers and texts as packet strings.
/// </summary>
internal static class ConfigExporter
{
    /// <summary>Written into the header; the game skips it, tools can tell layouts apart by it.</summary>
    public const int FormatVersion = 1;

    public static IReadOnlyList<SheetTable> ReadSheets(string sheetsDir) =>
        SheetSchema.All.Select(s => SheetTable.Read(s, Path.Combine(sheetsDir, s.FileName))).ToList();

    /// <summary>Reads, checks and encodes the sheets of <paramref name="sheetsDir"/>.</summary>
    public static byte[] Export(string sheetsDir)
    {
        var sheets = ReadSheets(sheetsDir);
        Check(sheets, sheetsDir);
        return Encode(sheets);
    }

    public static byte[] Encode(IReadOnlyList<SheetTable> sheets)
    {
        using var packet = new DynamicPacket();
        packet.PackWrite(FormatVersion);
        foreach (var sheet in sheets)
        {
            packet.PackWrite(sheet.Rows.Count);
            foreach (var row in sheet.Rows)
            {
                for (var c = 0; c < row.Cells.Length; c++)
                {
                    if (row.Cells[c] is int n)
                    {
                        packet.PackWrite(n);
                    }
                    else
                    {
                        packet.WritePacketString((string)row.Cells[c]);
                    }
                }
            }
        }

        return packet.ToArray();
    }

    /// <summary>Refuses tables the game could not play with, before anything is written.</summary>
    public static void Check(IReadOnlyList<SheetTable> sheets, string sheetsDir)
    {
        var byName = sheets.ToDictionary(s => s.Schema.Name);
        var problems = new List<string>();
        foreach (var sheet in sheets)
        {
            var first = new Dictionary<object, int>();
            foreach (var row in sheet.Rows)
            {
                if (!first.TryAdd(row.Cells[0], row.Line))
                {
                    problems.Add($"{sheet.Path}: line {row.Line}: ID {row.Cells[0]} repeats line {first[row.Cells[0]]}");
                }
            }
        }

        problems.AddRange(ConfigRules.Check(
            byName["GameDataCfg"].Rows.Select(r => new GameDataCfg { ID = r.Text(0), Value = r.Text(1) }),
            byName["LanguageCfg"].Rows.Select(r => new LanguageCfg { ID = r.Text(0), CN = r.Text(1), EN = r.Text(2) }),
            byName["LevelCfg"].Rows.Select(r => new LevelCfg { ID = r.Int(0), LevelName = r.Text(1) }),
            byName["MapCfg"].Rows.Select(r => new MapCfg { ID = r.Int(0), MapLvCount = r.Int(1), MapLvColor = r.Text(2) }))
            .Select(p => $"{sheetsDir}: {p}"));
        if (problems.Count > 0)
        {
            throw new SheetExportException(sheetsDir, string.Join(Environment.NewLine, problems));
        }
    }
}
