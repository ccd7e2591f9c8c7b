using System.Runtime.CompilerServices;
using Diorama.Game.App;

namespace Diorama.Game.Player;

/// <summary>The progress store's part of start-up: the start line names the saved level.</summary>
internal static class PlayerStartup
{
    [ModuleInitializer]
    internal static void Register() => StartupHooks.CurrentLevel = static () => UserInfo.Level;
}
