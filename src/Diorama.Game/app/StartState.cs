using Diorama.Engine;

namespace Diorama.Game.App;

/// <summary>The first scene state: logs "Start" and the current level, then runs the start launcher.</summary>
public class StartState : FSMState
{
    private readonly LauncherStart mLauncherStart;

    public StartState(FSMSystem fsm, LauncherStart launcher)
        : base(fsm)
    {
        mLauncherStart = launcher;
    }

    public override void OnEnter()
    {
        Debug.Log("Start" + StartupHooks.CurrentLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
        mLauncherStart.Init();
    }
}
