using System.Runtime.CompilerServices;
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Config;

namespace Diorama.Game.Level;

/// <summary>The level manager's part of start-up (the Game launcher initialises the manager of the Game scene) and of <c>diorama validate</c>.</summary>
internal static class LevelStartup
{
    private static readonly Action InitLevel = () =>
    {
        var manager = LevelLogicManager.Instance;
        if (manager == null)
        {
            Debug.LogError("LevelLogicManager: the Game scene has no level manager; no level can be played");
            return;
        }

        manager.Init();
    };

    /// <summary>Adds the step once; calling it again (after the hooks were cleared) adds it back.</summary>
    [ModuleInitializer]
    internal static void Register()
    {
        if (!StartupHooks.InitLevel.Contains(InitLevel))
        {
            StartupHooks.InitLevel.Add(InitLevel);
        }

        AssetValidators.Register(new LevelTableValidator());
        AssetValidators.Register(new TagListValidator());
    }
}
