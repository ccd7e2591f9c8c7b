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
}

/// <summary>
/// Where the screens find the level manager. The level manager registers itself; tests put a recorder here.
/// Null while there is none (a scene without levels), in which case the screens log an error and stay.
/// Main thread.
/// </summary>
public static class LevelFlow
{
    /// <summary>The level manager of the running game, or null.</summary>
    public static Func<ILevelFlow?> Current { get; set; } = static () => null;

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
