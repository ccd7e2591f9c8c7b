using System.CommandLine;

namespace Diorama.Desktop;

/// <summary>
/// One subsystem's share of the command line. Each subsystem (configuration, player, window, SDK...) adds its
/// options and subcommands from its own file in this folder by implementing this interface; registrars are
/// found by reflection over this assembly, so adding one needs no edit anywhere else.
/// </summary>
/// <remarks>
/// A subcommand sets its own action with <c>Command.SetAction</c> and never reaches <see cref="Apply"/>.
/// Options meant for the game run are read in <see cref="Apply"/>, before the data folder and the log are
/// opened and before the first scene loads.
/// </remarks>
public interface IOptionRegistrar
{
    /// <summary>Registrars run in ascending order; the base run options are 0.</summary>
    int Order => 100;

    /// <summary>Adds this subsystem's options and subcommands to the root command.</summary>
    void Register(RootCommand root);

    /// <summary>Reads this subsystem's options for a game run.</summary>
    void Apply(ParseResult parse, DesktopStartup startup);
}
