namespace Diorama.Desktop;

/// <summary>
/// What a game run is made of, filled by the option registrars before the run starts: the parsed base options
/// and the steps subsystems want run once the data folder and the log are ready, before the first scene loads.
/// </summary>
public sealed class DesktopStartup
{
    /// <summary>The base run options (set by <see cref="RunOptions"/>).</summary>
    public DesktopOptions Options { get; set; } = new(true, null, null, null, RunOptions.DefaultScene, null);

    /// <summary>Run in order after the log opens, before the first scene.</summary>
    public List<Action<DesktopOptions>> BeforeStart { get; } = [];

    /// <summary>Run in order after the last frame, before the process exits (flushes, shutdowns).</summary>
    public List<Action> AfterRun { get; } = [];

    /// <summary>The --input-script of the run, if any.</summary>
    public Engine.InputScript? InputScript { get; set; }

    /// <summary>
    /// True when the script waits for the level to be ready on the home screen (a run started at a level)
    /// instead of playing from the first frame; whoever set it starts the script.
    /// </summary>
    public bool InputScriptWaitsForLevel { get; set; }

    /// <summary>Set by an after-run step when the run ended but something it was asked for failed (the process then exits non-zero).</summary>
    public string? Failure { get; set; }
}
