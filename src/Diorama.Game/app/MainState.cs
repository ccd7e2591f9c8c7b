using Diorama.Engine;

namespace Diorama.Game.App;

/// <summary>A menu scene state kept from an older layout; the machine never registers it.</summary>
public class MainState : FSMState
{
    private readonly LauncherMain mLauncherMain;

    public MainState(FSMSystem fsm, LauncherMain launcher)
        : base(fsm)
    {
        mLauncherMain = launcher;
    }

    public override void OnEnter()
    {
        Debug.Log("Main");
        mLauncherMain.Init();
    }

    public override void OnExit() => StartupHooks.CloseForm?.Invoke(Framework.CommonConst.ui_Main);
}
