using Diorama.Engine;

namespace Diorama.Game.Config;

/// <summary>A test behaviour: loads the configuration file on its first frame and does nothing else.</summary>
public class TestExcel : MonoBehaviour
{
    protected override void Start() => ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath);
}
