namespace Diorama.Game.Config;

/// <summary>A text in Chinese and English; a backslash followed by n stands for a line break.</summary>
public sealed class LanguageCfg : ISheetRow<string>
{
    public string ID { get; set; } = string.Empty;

    public string CN { get; set; } = string.Empty;

    public string EN { get; set; } = string.Empty;

    public void Deserialize(DynamicPacket packet)
    {
        ID = packet.PackReadString();
        CN = packet.PackReadString();
        EN = packet.PackReadString();
    }
}

/// <summary>The texts by key.</summary>
public sealed class LanguageCfgMgr : SheetCfgMgr<LanguageCfgMgr, string, LanguageCfg>
{
    public override string SheetName => "LanguageCfg";

    protected override int MinRowBytes => 12;
}
