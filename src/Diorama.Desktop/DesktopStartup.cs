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

    /// <summary>The early steps by lane, in the order they were added.</summary>
    internal List<EarlyLane> EarlyLanes { get; } = [];

    /// <summary>
    /// Adds a step that only reads files and fills caches (the configuration, the save database, the templates
    /// the start shows) and so need not wait for the window: it starts on a worker thread as soon as the log is
    /// open, while the window opens, and is finished at its place among <see cref="BeforeStart"/> — its log lines
    /// are written and its failure is thrown there — so a run logs and fails exactly as if it had run in turn.
    /// Steps of one <paramref name="lane"/> run one after another in the order added; lanes run side by side.
    /// </summary>
    public void AddEarly(string lane, Action<DesktopOptions> step)
    {
        var queue = EarlyLanes.Find(l => l.Name == lane);
        if (queue == null)
        {
            EarlyLanes.Add(queue = new EarlyLane(lane));
        }

        var early = queue.Add(step);
        BeforeStart.Add(early.Finish);
    }

    /// <summary>
    /// Starts the early steps on worker threads (once). <paramref name="options"/> is what they are given;
    /// they run on the calling flow's engine context.
    /// </summary>
    internal void BeginEarly(DesktopOptions options)
    {
        var starts = new List<Action>();
        foreach (var lane in EarlyLanes)
        {
            if (lane.Begin(options) is { } start)
            {
                starts.Add(start);
            }
        }

        // Starting a thread waits until the new one runs, which on a busy machine takes milliseconds each: the
        // main thread starts one thread that starts the lanes, and goes on to open the window.
        if (starts.Count > 0)
        {
            new Thread(() =>
            {
                foreach (var start in starts)
                {
                    start();
                }
            })
            {
                IsBackground = true,
                Name = "early lanes",
            }.Start();
        }
    }

    /// <summary>Waits until no early step runs any more (their outcome is no longer wanted).</summary>
    internal void EndEarly()
    {
        foreach (var lane in EarlyLanes)
        {
            lane.WaitQuietly();
        }
    }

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
