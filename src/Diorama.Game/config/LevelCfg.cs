namespace Diorama.Game.Config;

/// <summary>A level number and the name of the level's template.</summary>
public sealed class LevelCfg : ISheetRow<int>
{
    public int ID { get; set; }

    public string LevelName { get; set; } = string.Empty;

    public void Deserialize(DynamicPacket packet)
    {
        ID = packet.PackReadInt32();
        LevelName = packet.PackReadString();
    }
}

/// <summary>The levels by number, in table order.</summary>
public sealed class LevelCfgMgr : SheetCfgMgr<LevelCfgMgr, int, LevelCfg>
{
    public override string SheetName => "LevelCfg";

    protected override int MinRowBytes => 8;
}
