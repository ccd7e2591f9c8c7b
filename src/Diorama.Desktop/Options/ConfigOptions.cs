using System.CommandLine;
using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Desktop;

/// <summary>
/// The configuration's share of the command line: the <c>validate</c> subcommand, and a check before the first
/// scene that refuses to start on a missing or damaged configuration file with one line naming the problem
/// (the controller's own load runs inside a behaviour, whose errors are only logged).
/// </summary>
public sealed class ConfigOptions : IOptionRegistrar
{
    public static readonly Option<DirectoryInfo?> ValidateAssets = new("--assets")
    {
        Description = "Assets folder to check (default: the assets next to the executable, else the repository's).",
        HelpName = "DIR",
    };

    public int Order => 40;

    public void Register(RootCommand root)
    {
        var validate = new Command(
            "validate",
            "Load the configuration and every other checked content file, print each problem; exit 0 when all is clean.")
        {
            ValidateAssets,
        };
        validate.SetAction(parse =>
        {
            // "diorama --assets DIR validate" means the same folder as "diorama validate --assets DIR".
            var assets = (parse.GetValue(ValidateAssets) ?? parse.GetValue(RunOptions.Assets))?.FullName ?? Application.dataPath;
            return AssetValidators.RunAndReport(assets, Console.Out);
        });
        root.Subcommands.Add(validate);
    }

    public void Apply(ParseResult parse, DesktopStartup startup) =>
        startup.AddEarly("config", _ => ConfigManager.LoadConfigFile(ConfigManager.DefaultConfigPath));
}
