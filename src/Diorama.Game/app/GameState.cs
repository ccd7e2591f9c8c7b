using Diorama.Engine;

namespace Diorama.Game.App;

/// <summary>The play scene state: logs "game", then runs the game launcher.</summary>
public class GameState : FSMState
{
    private readonly LauncherGame mLauncherGame;

    public GameState(FSMSystem fsm, LauncherGame launcher)
        : base(fsm)
    {
        mLauncherGame = launcher;
    }

    public override void OnEnter()
    {
        Debug.Log("game");
        mLauncherGame.Init();
    }
}
