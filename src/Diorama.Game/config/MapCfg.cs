namespace Diorama.Game.Config;

/// <summary>A chapter: its number, how many levels it holds and its colour theme name.</summary>
public sealed class MapCfg : ISheetRow<int>
{
    public int ID { get; set; }

    public int MapLvCount { get; set; }

    public string MapLvColor { get; set; } = string.Empty;

    public void Deserialize(DynamicPacket packet)
    {
        ID = packet.PackReadInt32();
        MapLvCount = packet.PackReadInt32();
        MapLvColor = packet.PackReadString();
    }
}

/// <summary>The chapters by number; chapters are played in ascending ID order.</summary>
public sealed class MapCfgMgr : SheetCfgMgr<MapCfgMgr, int, MapCfg>
{
    public override string SheetName => "MapCfg";

    protected override int MinRowBytes => 12;
}
