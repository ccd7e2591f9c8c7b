using System.Runtime.InteropServices;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking the window library, which does not recover from a missing
/// display on Linux. Elsewhere it assumes a desktop is there.
/// </summary>
internal static partial class DisplayProbe
{
    // Kept open: closing the only connection makes a bare X server (such as Xvfb) reset, and a window opened
    // during that reset fails.
    private static IntPtr held;

    /// <summary>Null when a display is reachable, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set); run with --headless, or start an X server such as Xvfb";
        }

        try
        {
            if (held != IntPtr.Zero)
            {
                return null;
            }

            held = XOpenDisplay(display);
            return held == IntPtr.Zero
                ? $"the display {display} cannot be opened; run with --headless, or start an X server such as Xvfb"
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: let the window library try
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
