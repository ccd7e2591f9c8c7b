namespace Diorama.Game.Sdk;

/// <summary>
/// Converts between date-times and the property-list time base (seconds since 2001-01-01 00:00:00).
/// No time zone is applied: the date is read on the same clock as the reference.
/// </summary>
public static class PlistDateConverter
{
    /// <summary>Seconds from 1970-01-01 to 2001-01-01.</summary>
    public static long timeDifference = 978307200;

    private static readonly DateTime Origin = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static long GetAppleTime(long unixTime) => unixTime - timeDifference;

    public static long GetUnixTime(long appleTime) => appleTime + timeDifference;

    /// <summary>2001-01-01 plus the given seconds; out-of-range or non-finite seconds are a format error.</summary>
    public static DateTime ConvertFromAppleTimeStamp(double seconds)
    {
        var ticks = seconds * TimeSpan.TicksPerSecond;
        if (!double.IsFinite(ticks) || ticks < -Origin.Ticks || ticks > DateTime.MaxValue.Ticks - Origin.Ticks)
        {
            throw new PlistFormatException($"date {seconds} s from 2001-01-01 is out of range");
        }

        return Origin.AddTicks((long)ticks);
    }

    /// <summary>Whole seconds from 2001-01-01 to the date, rounded down.</summary>
    public static double ConvertToAppleTimeStamp(DateTime date)
    {
        var diff = date.Ticks - Origin.Ticks;
        var seconds = diff / TimeSpan.TicksPerSecond;
        if (diff % TimeSpan.TicksPerSecond < 0)
        {
            seconds--;
        }

        return seconds;
    }
}
