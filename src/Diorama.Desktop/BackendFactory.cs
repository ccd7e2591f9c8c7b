using Diorama.Engine;

namespace Diorama.Desktop;

/// <summary>
/// Chooses the backend of a run. The window backend registers itself in <see cref="Window"/> (from its option
/// registrar); without it, or with --headless, the run uses the null backend: no window, no audio.
/// </summary>
public static class BackendFactory
{
    /// <summary>Makes the window backend for a run; null while no window backend is built in.</summary>
    public static Func<DesktopOptions, IBackend>? Window { get; set; }

    /// <exception cref="InvalidOperationException">A window is wanted on a Linux session without a display.</exception>
    public static IBackend Create(DesktopOptions options)
    {
        if (options.Headless || Window == null)
        {
            return new NullBackend();
        }

        // The window library crashes the process when it finds no display, before it can report anything.
        if (OperatingSystem.IsLinux() && !HasDisplay())
        {
            throw new InvalidOperationException("no display to open the game window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless or under a display server");
        }

        return Window(options);
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
