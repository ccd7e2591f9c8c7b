using System.Runtime.CompilerServices;
using Diorama.Game.App;

namespace Diorama.Game.Config;

/// <summary>The configuration's part of start-up: the controller loads the tables before the form manager.</summary>
internal static class ConfigStartup
{
    [ModuleInitializer]
    internal static void Register() =>
        StartupHooks.LoadConfig.Add(() => ConfigManager.LoadConfig(ConfigManager.DefaultConfigPath));
}
