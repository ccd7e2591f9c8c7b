namespace Diorama.Desktop;

/// <summary>The base run options after parsing.</summary>
/// <param name="Headless">No window, no audio, fixed frame time.</param>
/// <param name="Frames">Stop after this many frames; null runs until the game quits.</param>
/// <param name="DataDir">Folder of the save database and the log; null is the engine's per-user data folder.</param>
/// <param name="LogFile">Log file; null means diorama.log in the data folder.</param>
/// <param name="Scene">The scene loaded first.</param>
/// <param name="AssetsDir">Assets folder; null finds the default.</param>
public sealed record DesktopOptions(bool Headless, int? Frames, string? DataDir, string? LogFile, string Scene, string? AssetsDir)
{
    /// <summary>Every log line on the console too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The log file for a run whose data folder is <paramref name="dataDir"/>.</summary>
    public string LogPath(string dataDir) => LogFile ?? Path.Combine(dataDir, "diorama.log");
}
