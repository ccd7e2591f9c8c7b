using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Playground;

/// <summary>Loads the game's tables ("Config/Config.data") when a playground scene needs them and nothing loaded them yet.</summary>
public sealed class GameTables : Behaviour
{
    protected override void Awake()
    {
        if (GameDataCfgMgr.Instance.Dict.Count == 0)
        {
            ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);
        }
    }
}
