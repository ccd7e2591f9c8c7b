namespace Diorama.Game.App;

/// <summary>
/// The start-up steps that belong to other subsystems. Each subsystem adds its call here from its own code
/// (a module initializer or its set-up), so the controller and the launchers need no edit to reach it. A step
/// with nothing registered is skipped. Main thread.
/// </summary>
public static class StartupHooks
{
    /// <summary>Controller step 4: load "Config/Config.data" into the sheet managers.</summary>
    public static readonly List<Action> LoadConfig = [];

    /// <summary>Controller step 5: initialise the UI form manager.</summary>
    public static readonly List<Action> InitUI = [];

    /// <summary>Start launcher: initialise the publisher SDK.</summary>
    public static readonly List<Action> InitSDK = [];

    /// <summary>Game launcher: show the home form and the top bar.</summary>
    public static readonly List<Action> ShowHome = [];

    /// <summary>Game launcher: initialise the level manager.</summary>
    public static readonly List<Action> InitLevel = [];

    /// <summary>
    /// The full-screen fade a scene-state change hides behind (the transition form "UITransition"). When nothing
    /// is registered, or it returns null because the form cannot be shown, the change goes ahead behind a fade
    /// that shows nothing but keeps the same timing, so the game never stalls on a missing form.
    /// </summary>
    public static Func<ISceneFade>? Fade { get; set; }

    /// <summary>The saved level number (progress store); 1, the first-run default, until it is registered.</summary>
    public static Func<int> CurrentLevel { get; set; } = () => 1;

    /// <summary>Closes a form by name through the form manager (used when the Main state is left).</summary>
    public static Action<string>? CloseForm { get; set; }

    internal static void Run(List<Action> step)
    {
        foreach (var action in step.ToArray())
        {
            action();
        }
    }
}

/// <summary>A full-screen cover for scene changes.</summary>
public interface ISceneFade
{
    /// <summary>Covers the screen; <paramref name="covered"/> runs once it is covered (replacing any earlier callback).</summary>
    void FadeIn(Action covered);

    /// <summary>Uncovers the screen and closes the cover.</summary>
    void FadeOut();
}
