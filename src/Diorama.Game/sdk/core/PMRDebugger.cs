using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Sdk;

/// <summary>
/// The SDK's logger: debug and warning lines only while <see cref="StaticOtherConfig.IsDebugLog"/> is on, error
/// lines always with the prefix "[Error] ". Callable from any thread.
/// </summary>
public static class PMRDebugger
{
    public static void LogDebug(string text)
    {
        if (StaticOtherConfig.IsDebugLog)
        {
            Debug.Log(text);
        }
    }

    public static void LogWarning(string text)
    {
        if (StaticOtherConfig.IsDebugLog)
        {
            Debug.LogWarning(text);
        }
    }

    public static void LogError(string text)
    {
        Debug.LogError("[Error] " + text);
    }

    /// <summary>Switches the engine's whole log output on or off, the SDK's own lines and everyone else's.</summary>
    public static void SetVessaLogger(bool enabled) => Debug.logEnabled = enabled;
}
