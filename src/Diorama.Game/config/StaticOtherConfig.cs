namespace Diorama.Game.Config;

/// <summary>Fixed settings of the publisher SDK; never read from the configuration file.</summary>
public static class StaticOtherConfig
{
    /// <summary>The SDK's debug logger writes only while this is true; the SDK's log switch sets it.</summary>
    public static bool IsDebugLog = true;

    /// <summary>Level at which the review prompt opens on the first login; −1 never.</summary>
    public static int FirstLoginPopLevel = -1;

    /// <summary>Level at which the review prompt opens on later logins; −1 never.</summary>
    public static int OtherLoginPopLevel = -1;
}
