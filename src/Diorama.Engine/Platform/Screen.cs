namespace Diorama.Engine;

/// <summary>
/// The logical screen the game lays out against (portrait 1080 × 1920 by default), whatever the window's size:
/// the window letterboxes it. Main thread only.
/// </summary>
public sealed class ScreenState
{
    public int width { get; private set; } = 1080;

    public int height { get; private set; } = 1920;

    /// <summary>Dots per inch of the logical screen (a phone-like 320 unless the backend knows better).</summary>
    public float dpi { get; set; } = 320f;

    /// <summary>The window's drawable size in real pixels (the backend keeps it current; equals the logical size headless).</summary>
    public int windowWidth { get; set; } = 1080;

    public int windowHeight { get; set; } = 1920;

    public Rect safeArea => new(0f, 0f, width, height);

    public float aspect => (float)width / height;

    /// <summary>Sets the logical size (both at least 1).</summary>
    public void SetLogicalSize(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height}", "A screen is at least 1 x 1.");
        }

        this.width = width;
        this.height = height;
    }
}

/// <summary>Static access to the current context's logical screen.</summary>
public static class Screen
{
    public static int width => EngineContext.Current.Screen.width;

    public static int height => EngineContext.Current.Screen.height;

    public static float dpi => EngineContext.Current.Screen.dpi;

    public static Rect safeArea => EngineContext.Current.Screen.safeArea;
}
