namespace Diorama.Game.App;

/// <summary>Set-up of the Start state: initialises the SDK and asks for the Game state.</summary>
public class LauncherStart : MonoLogicBase
{
    public override void SetData()
    {
        // 1. Publisher SDK (registered in StartupHooks.InitSDK).
        StartupHooks.Run(StartupHooks.InitSDK);

        // 2. On to the play scene.
        GameController.Instance!.ChangeSceneState(SceneState.Game);
    }

    /// <summary>Initialises the SDK alone; the start sequence does not use it.</summary>
    public void SdkInit() => StartupHooks.Run(StartupHooks.InitSDK);
}
