namespace Diorama.Engine.Raylib;

/// <summary>How the window opens and what it records.</summary>
public sealed record WindowOptions
{
    public const string Title = "Diorama Rescue";

    /// <summary>Window size in screen pixels (the logical screen is letterboxed into it).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>A PNG written from the last frame drawn before the window closes.</summary>
    public string? ScreenshotOnExit { get; init; }

    /// <summary>Opens the sound device (off for smoke runs and benchmarks).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>The font file texts are drawn with.</summary>
    public string FontPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Fonts", "GameSans.otf");

    /// <summary>Parses "WxH" (e.g. "720x1280"); false for anything else or sizes outside 64..16384.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
