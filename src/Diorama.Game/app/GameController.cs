using Diorama.Engine;
using Diorama.Game.Framework;
using Timer = Diorama.Game.Framework.Timer;

namespace Diorama.Game.App;

/// <summary>
/// The scene controller: lives on an object of the first scene and survives every scene load. On creation it
/// asks for 60 frames per second and runs <see cref="Init"/>: object pool, configuration, form manager, then the
/// scene-state machine entering <see cref="SceneState.Start"/>. Scene-state changes happen behind a full-screen
/// fade. Main thread. Other subsystems add members in partial files (the form manager's <c>UI</c>).
/// </summary>
public partial class GameController : MonoSingleton<GameController>
{
    /// <summary>Seconds between the scene load and entering the new state.</summary>
    public const float StateDelaySeconds = 0.5f;

    private ObjectPool? mObjectPool;
    private LauncherStart? mLauncherStart;
    private LauncherMain? mLauncherMain;
    private LauncherGame? mLauncherGame;
    private FSMSystem? mFSM;

    /// <summary>The object pool found below the controller.</summary>
    public ObjectPool? ObjPool => mObjectPool;

    /// <summary>The scene-state machine, made by <see cref="Init"/>.</summary>
    public FSMSystem? FSM => mFSM;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Init();
    }

    /// <summary>The start-up sequence.</summary>
    public void Init()
    {
        // 1. The controller and everything below it (launchers, pool) outlive scene loads.
        DontDestroyOnLoad(gameObject);

        // 2. The launchers and the pool on this object or below it.
        mLauncherStart = GetComponentInChildren<LauncherStart>(true);
        mLauncherMain = GetComponentInChildren<LauncherMain>(true);
        mLauncherGame = GetComponentInChildren<LauncherGame>(true);
        mObjectPool = GetComponentInChildren<ObjectPool>(true);

        // 3. Object pool.
        mObjectPool!.Init();

        // 4. Configuration file "Config/Config.data" (registered in StartupHooks.LoadConfig).
        StartupHooks.Run(StartupHooks.LoadConfig);

        // 5. UI form manager (registered in StartupHooks.InitUI).
        StartupHooks.Run(StartupHooks.InitUI);

        // 6.-9. The machine; Start is current at once and is entered by the change to itself.
        mFSM = new FSMSystem(gameObject);
        mFSM.AddState(SceneState.Start, new StartState(mFSM, mLauncherStart!));
        mFSM.AddState(SceneState.Game, new GameState(mFSM, mLauncherGame!));
        mFSM.ChangeState(SceneState.Start);
    }

    /// <summary>
    /// Covers the screen, loads the scene named after <paramref name="sceneState"/>, and half a second later
    /// enters that state and uncovers the screen.
    /// </summary>
    public void ChangeSceneState(SceneState sceneState)
    {
        var fade = StartupHooks.Fade?.Invoke() ?? new TimedFade();
        TimerCallBack enter = () =>
        {
            mFSM!.ChangeState(sceneState);
            fade.FadeOut();
        };
        fade.FadeIn(() =>
        {
            SceneManager.LoadScene(sceneState.ToString());
            Timer.Creator(StateDelaySeconds, enter);
        });
    }
}
