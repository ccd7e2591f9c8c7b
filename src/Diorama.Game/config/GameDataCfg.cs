namespace Diorama.Game.Config;

/// <summary>A game parameter: a name and a value text, read as a decimal integer by the game.</summary>
public sealed class GameDataCfg : ISheetRow<string>
{
    public string ID { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    public void Deserialize(DynamicPacket packet)
    {
        ID = packet.PackReadString();
        Value = packet.PackReadString();
    }
}

/// <summary>The game parameters by name.</summary>
public sealed class GameDataCfgMgr : SheetCfgMgr<GameDataCfgMgr, string, GameDataCfg>
{
    public override string SheetName => "GameDataCfg";

    protected override int MinRowBytes => 8;

    /// <summary>The parameter as a decimal integer; throws naming the parameter when absent or not an integer.</summary>
    public int GetIntValue(string id)
    {
        var row = GetDataByID(id) ?? throw new KeyNotFoundException($"game parameter \"{id}\" is missing");
        return ConfigRules.TryParseDecimal(row.Value, out var value)
            ? value
            : throw new FormatException($"game parameter \"{id}\" = \"{row.Value}\" is not a decimal integer");
    }
}
