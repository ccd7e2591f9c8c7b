using Diorama.Game.Level;

namespace Diorama.Game.UI;

/// <summary>What the screens ask of the level manager: start play, replay the level, go home over the next level.</summary>
public interface ILevelFlow
{
    /// <summary>Reports the level start, shows "UIGame" and sends <c>GameStart</c>.</summary>
    void StartGame();

    /// <summary>Shows "UIMain" over a fresh copy of the current level.</summary>
    void RetryGame();

    /// <summary>Requests an interstitial, shows "UIMain" and loads the level now saved.</summary>
    void BackMain();

    /// <summary>The name of the level on screen, or null.</summary>
    string? LevelName { get; }
}

/// <summary>
/// Where the screens find the level manager: the Game scene's <see cref="LevelLogicManager"/> unless a test puts a
/// recorder here. Null while there is none (a scene without levels), in which case the screens log an error and
/// stay. Main thread.
/// </summary>
public static class LevelFlow
{
    /// <summary>The level manager of the running game, or null.</summary>
    public static Func<ILevelFlow?> Current { get; set; } = SceneManager;

    /// <summary>The level manager of the loaded scenes, or null.</summary>
    public static ILevelFlow? SceneManager() => LevelLogicManager.Instance is { } manager ? new ManagerFlow(manager) : null;

    /// <summary>Game time for the screens' log lines, which tell a headless run's schedule whatever the machine's speed.</summary>
    internal static string Now() => Diorama.Engine.Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";

    internal static ILevelFlow? Find(string caller)
    {
        var flow = Current();
        if (flow == null)
        {
            Diorama.Engine.Debug.LogError($"{caller}: there is no level manager in the scene");
        }

        return flow;
    }
}

internal sealed class ManagerFlow(LevelLogicManager manager) : ILevelFlow
{
    public void StartGame() => manager.StartGame();

    public void RetryGame() => manager.RetryGame();

    public void BackMain() => manager.BackMain();

    public string? LevelName => manager.curLvName;
}
