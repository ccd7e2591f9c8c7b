using System.CommandLine;
using Diorama.Game.Config;
using Diorama.Game.Level;

namespace Diorama.Desktop;

/// <summary>
/// Refuses to start when the level table names a level whose template is missing: the player would otherwise
/// reach it mid-game and find nothing to play. Runs after the configuration check has loaded the tables; the
/// failure ends the run with one line naming the file, the sheet and the row.
/// </summary>
public sealed class LevelTableCheck : IOptionRegistrar
{
    public int Order => 45;

    public void Register(RootCommand root)
    {
    }

    public void Apply(ParseResult parse, DesktopStartup startup) =>
        startup.BeforeStart.Add(_ => LevelTableRules.CheckLoaded(ConfigManager.ResolvePath(ConfigManager.DefaultConfigPath)));
}
