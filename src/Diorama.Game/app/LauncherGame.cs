namespace Diorama.Game.App;

/// <summary>Set-up of the Game state: the home form, the top bar and the level manager.</summary>
public class LauncherGame : MonoLogicBase
{
    public override void SetData()
    {
        // 1.-2. Home form "UIMain" and top bar "UITopInfo" (registered in StartupHooks.ShowHome).
        StartupHooks.Run(StartupHooks.ShowHome);

        // 3. Level manager Init (registered in StartupHooks.InitLevel).
        StartupHooks.Run(StartupHooks.InitLevel);
    }
}
