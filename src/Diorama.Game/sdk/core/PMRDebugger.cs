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
        if (loggerEnabled && StaticOtherConfig.IsDebugLog)
        {
            Debug.Log(text);
        }
    }

    public static void LogWarning(string text)
    {
        if (loggerEnabled && StaticOtherConfig.IsDebugLog)
        {
            Debug.LogWarning(text);
        }
    }

    public static void LogError(string text)
    {
        if (loggerEnabled)
        {
            Debug.LogError("[Error] " + text);
        }
    }

    private static volatile bool loggerEnabled = true;

    /// <summary>Switches the SDK logger's whole output (debug, warning and error lines) on or off.</summary>
    public static void SetVessaLogger(bool enabled) => loggerEnabled = enabled;
}
