using System.Diagnostics;

namespace Diorama.Game.Util;

/// <summary>
/// A notion of now that changing the device clock cannot move while the game runs: the wall clock is read
/// once, at first use, and time then advances with the monotonic stopwatch only. Any thread.
/// </summary>
public static class SteadyClock
{
    private static readonly DateTime AnchorUtc = DateTime.UtcNow;
    private static readonly long AnchorTicks = Stopwatch.GetTimestamp();

    /// <summary>Now, in UTC.</summary>
    public static DateTime UtcNow => AnchorUtc + Stopwatch.GetElapsedTime(AnchorTicks);

    /// <summary>Now, in local time.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();
}
