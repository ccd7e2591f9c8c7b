using System.Globalization;
using System.Text.Json;
using Diorama.Engine;

namespace Diorama.Desktop.Levels;

/// <summary>One play of a level in a proof run.</summary>
/// <param name="Kind">"solution", "failure", "idle" or "robust".</param>
/// <param name="Seed">The perturbation seed of a robust replay.</param>
public sealed record TrialResult(string Kind, int Seed, LevelOutcome Outcome, double? PlayTime, float ScriptEnd, int Gestures);

/// <summary>
/// Plays a level's recorded solution, its recorded failure, a start tap with nothing after it, and perturbed
/// replays of the solution, one after the other in one game: each play starts from the home screen with the
/// level in place (the start tap is part of the script) and ends at the win or fail, or when its time is up;
/// then a fresh copy of the level slides in, as a retry brings it. Runs as a frame system; quits the game when done.
/// </summary>
public sealed class LevelTrials : IDisposable
{
    /// <summary>Seconds of no input after the start tap in which a level must not win.</summary>
    public const float IdleSeconds = 30;

    /// <summary>Seconds after a script's last step in which its result must arrive.</summary>
    public const float ResultWithin = 8;

    /// <summary>
    /// Frames after which 60 Hz frames meet the 50 Hz physics steps the same way again. A robust replay waits
    /// 0 to 5 frames on the home screen before its script starts, so a level cannot rely on the one phase its
    /// recorded plays start at (a long game reaches a level at any of them).
    /// </summary>
    public const int PhaseFrames = 6;

    private readonly EngineContext ctx;
    private readonly LevelSession session;
    private readonly Queue<(string Kind, int Seed)> todo = new();
    private readonly string solutionText;
    private readonly string failureText;
    private readonly string source;
    private readonly Action<IReadOnlyList<TrialResult>> done;
    private readonly List<TrialResult> results = [];
    private State state = State.WaitReady;
    private (string Kind, int Seed) current;
    private List<ScriptStep> steps = [];
    private double since;
    private float limit;
    private int readyFrames;

    public LevelTrials(EngineContext ctx, string solution, string failure, string source, int robust, int seed, Action<IReadOnlyList<TrialResult>> done)
    {
        this.ctx = ctx;
        solutionText = solution;
        failureText = failure;
        this.source = source;
        this.done = done;
        session = new LevelSession(ctx);
        todo.Enqueue(("solution", 0));
        todo.Enqueue(("failure", 0));
        todo.Enqueue(("idle", 0));
        for (var i = 0; i < robust; i++)
        {
            todo.Enqueue(("robust", unchecked((seed * 7919) + i + 1)));
        }

        ctx.AddSystem(FramePhase.LateUpdate, new FrameSystem(_ => Run()), order: 2000);
    }

    public void Dispose() => session.Dispose();

    private enum State
    {
        WaitReady,
        Playing,
        WaitResultScreen,
        Done,
    }

    private double Now => ctx.Time.timeAsDouble;

    private void Run()
    {
        switch (state)
        {
            case State.WaitReady when session.IsReady:
                if (readyFrames++ >= Lead(todo.Peek()))
                {
                    readyFrames = 0;
                    Begin();
                }

                break;
            case State.WaitReady when Now - since > 20:
                // A level that never settles on the home screen proves nothing; end with what we have.
                Debug.LogError($"solve: the level never waited ready on the home screen after the {current.Kind} play ({(session.Outcome != LevelOutcome.None ? $"it ended again ({session.Outcome}) after the replay began" : LevelSession.WhyNotReady())})");
                Finish();
                break;
            case State.Playing when session.Outcome != LevelOutcome.None:
                Record(session.Outcome);
                state = State.WaitResultScreen;
                since = Now;
                break;
            case State.Playing when Now - since > limit:
                Record(LevelOutcome.None);
                Next();
                break;
            case State.WaitResultScreen when session.ResultShown || Now - since > 4:
                Next();
                break;
        }
    }

    /// <summary>Frames a play waits ready before its script starts: none for the recorded plays.</summary>
    public static int Lead((string Kind, int Seed) play) =>
        play.Kind == "robust" ? (int)((uint)play.Seed % PhaseFrames) : 0;

    private void Begin()
    {
        current = todo.Dequeue();
        var text = current.Kind == "failure" ? failureText : solutionText;
        var all = ScriptTools.Read(text, source, ScriptTools.ToScreen);
        steps = current.Kind switch
        {
            "idle" => [.. all.Take(1)],
            "robust" => ScriptTools.Perturb(all, current.Seed),
            _ => all,
        };
        var end = ScriptTools.End(steps);
        limit = current.Kind == "idle" ? end + IdleSeconds : end + ResultWithin;
        InputScript.Parse(ScriptTools.Write(steps), source).Play(ctx);
        if (Environment.GetEnvironmentVariable("DIORAMA_SOLVE_SHOTS") is { Length: > 0 } shots && ctx.Backend is Diorama.Engine.Raylib.RaylibBackend window)
        {
            window.RequestScreenshot(Path.Combine(shots, $"{results.Count}-{current.Kind}.png"));
        }

        since = Now;
        state = State.Playing;
    }

    private void Record(LevelOutcome outcome)
    {
        results.Add(new TrialResult(current.Kind, current.Seed, outcome, session.PlayTime, ScriptTools.End(steps), ScriptTools.Gestures(steps)));
        if (Environment.GetEnvironmentVariable("DIORAMA_SOLVE_SHOTS") is { Length: > 0 } shots && ctx.Backend is Diorama.Engine.Raylib.RaylibBackend window)
        {
            window.RequestScreenshot(Path.Combine(shots, $"{results.Count - 1}-{current.Kind}-end.png"));
        }
    }

    private void Next()
    {
        // Stop the old script: an empty one replaces it and leaves the pointer up.
        new InputScript().Play(ctx);
        if (todo.Count == 0)
        {
            Finish();
            return;
        }

        session.Replay();
        state = State.WaitReady;
        since = Now;
    }

    private void Finish()
    {
        state = State.Done;
        Dispose();
        done(results);
        ctx.Application.Quit();
    }

    /// <summary>Writes the results as JSON lines for the process that asked.</summary>
    public static void WriteReport(string path, string level, IReadOnlyList<TrialResult> results)
    {
        using var w = new StreamWriter(path);
        foreach (var r in results)
        {
            w.WriteLine(JsonSerializer.Serialize(new
            {
                level,
                kind = r.Kind,
                seed = r.Seed,
                outcome = r.Outcome.ToString(),
                playTime = r.PlayTime,
                scriptEnd = r.ScriptEnd,
                gestures = r.Gestures,
            }));
        }
    }

    public static string Seconds(double? s) => s is { } v ? v.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "-";
}
