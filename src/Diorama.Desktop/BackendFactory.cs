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

    public static IBackend Create(DesktopOptions options) =>
        !options.Headless && Window != null ? Window(options) : new NullBackend();
}
