namespace Diorama.Desktop;

/// <summary>The base run options after parsing.</summary>
/// <param name="Headless">No window, no audio, fixed frame time.</param>
/// <param name="Frames">Stop after this many frames; null runs until the game quits.</param>
/// <param name="DataDir">Folder of the save database and the log.</param>
/// <param name="LogFile">Log file; null means diorama.log in <paramref name="DataDir"/>.</param>
/// <param name="Scene">The scene loaded first.</param>
/// <param name="AssetsDir">Assets folder; null finds the default.</param>
public sealed record DesktopOptions(bool Headless, int? Frames, string DataDir, string? LogFile, string Scene, string? AssetsDir)
{
    public string LogPath => LogFile ?? Path.Combine(DataDir, "diorama.log");

    /// <summary>The per-user data folder: $XDG_DATA_HOME/diorama-rescue (~/.local/share), %APPDATA% on Windows.</summary>
    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "diorama-rescue");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "diorama-rescue");
    }
}
