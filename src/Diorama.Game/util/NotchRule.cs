using System.Globalization;

namespace Diorama.Game.Util;

/// <summary>Decides whether a device has a screen notch, from its model text and its screen size.</summary>
public static class NotchRule
{
    /// <summary>Height over width of the first notched phones; screens within 0.01 of it count as notched.</summary>
    public const float NotchedAspect = 2.1653333f;

    /// <summary>
    /// True for the notched phone models ("iPhone10,3", "iPhone10,6", "iPhone11,*" and later except
    /// "iPhone12,8"); for other texts, including the desktop's, the screen aspect decides.
    /// </summary>
    public static bool IsNotched(string? deviceModel, int screenWidth, int screenHeight)
    {
        if (deviceModel != null && deviceModel.Contains("iPhone", StringComparison.Ordinal))
        {
            var parts = deviceModel.Replace("iPhone", string.Empty, StringComparison.Ordinal).Split(',');
            if (parts.Length >= 2 &&
                int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var major) &&
                int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var minor))
            {
                if (major == 12)
                {
                    return minor != 8;
                }

                if (major == 10)
                {
                    if (minor is 3 or 6)
                    {
                        return true;
                    }
                }
                else if (major > 10)
                {
                    return true;
                }
            }
        }

        return screenWidth > 0 && MathF.Abs(((float)screenHeight / screenWidth) - NotchedAspect) <= 0.01f;
    }
}
