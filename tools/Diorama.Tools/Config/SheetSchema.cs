namespace Diorama.Tools.Config;

/// <summary>One column of a sheet: its header text and whether the cell is a 32-bit integer or a text.</summary>
internal readonly record struct SheetColumn(string Name, bool IsInt);

/// <summary>The layout of one sheet: file name, columns in file order.</summary>
internal sealed record SheetSchema(string Name, IReadOnlyList<SheetColumn> Columns)
{
    /// <summary>The four sheets in the order the configuration file holds them.</summary>
    public static readonly IReadOnlyList<SheetSchema> All =
    [
        new("GameDataCfg", [new("ID", false), new("Value", false)]),
        new("LanguageCfg", [new("ID", false), new("CN", false), new("EN", false)]),
        new("LevelCfg", [new("ID", true), new("LevelName", false)]),
        new("MapCfg", [new("ID", true), new("MapLvCount", true), new("MapLvColor", false)]),
    ];

    public string FileName => Name + ".tsv";
}
