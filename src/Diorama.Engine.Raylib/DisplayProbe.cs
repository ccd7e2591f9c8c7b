using System.Runtime.InteropServices;

namespace Diorama.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before asking the window library, which does not recover from a missing
/// display on Linux. Elsewhere it assumes a desktop is there.
/// </summary>
internal static partial class DisplayProbe
{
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
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                return $"the display {display} cannot be opened; run with --headless, or start an X server such as Xvfb";
            }

            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: let the window library try
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
