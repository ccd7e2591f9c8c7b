using Diorama.Engine;
using Diorama.Game.Framework;
using Diorama.Game.Level;
using Framework;

namespace Diorama.Desktop.Levels;

/// <summary>How one play of a level ended.</summary>
public enum LevelOutcome
{
    /// <summary>Neither a win nor a fail before the time ran out.</summary>
    None,
    Won,
    Failed,
}

/// <summary>
/// Watches a game run's level play from outside the game: whether the level waits on the home screen ready for
/// the start tap, when play started, and whether it was won or failed, from the game's own events. It also
/// brings a fresh copy of the level back (the retry the in-level bar offers) so a run can play a level again.
/// Attached as a frame system; main thread.
/// </summary>
public sealed class LevelSession : IDisposable
{
    private readonly EngineContext ctx;
    private readonly Action<object?> onStart;
    private readonly Action<object?> onWin;
    private readonly Action<object?> onFail;
    private readonly FrameSystem watch;
    private readonly List<Action<EngineContext>> whenReady = [];
    private double readySince = -1;
    private LevelOutcome pending;
    private double pendingAt;

    public LevelSession(EngineContext ctx)
    {
        this.ctx = ctx;
        onStart = _ => StartedAt = ctx.Time.timeAsDouble;
        onWin = _ => End(LevelOutcome.Won);
        onFail = _ => End(LevelOutcome.Failed);
        EventUtil.AddListener(GameEventID.GameStart, onStart);
        EventUtil.AddListener(GameEventID.GameWin, onWin);
        EventUtil.AddListener(GameEventID.GameFail, onFail);
        watch = new FrameSystem(_ => Watch());
        ctx.AddSystem(FramePhase.LateUpdate, watch, order: 1000);
    }

    /// <summary>Runs <paramref name="action"/> once, the first frame the level waits ready; then this session ends.</summary>
    public void WhenReady(Action<EngineContext> action) => whenReady.Add(action);

    /// <summary>Seconds the level has been waiting, in place, on the home screen (negative while it is not).</summary>
    public double ReadyFor => readySince < 0 ? -1 : ctx.Time.timeAsDouble - readySince;

    public bool IsReady => readySince >= 0;

    /// <summary>Game time of the start tap's GameStart, or null before it.</summary>
    public double? StartedAt { get; private set; }

    public LevelOutcome Outcome { get; private set; }

    /// <summary>Game time of the win or fail.</summary>
    public double? EndedAt { get; private set; }

    /// <summary>Seconds from the start tap to the result.</summary>
    public double? PlayTime => StartedAt is { } s && EndedAt is { } e ? e - s : null;

    public string? LevelName => LevelLogicManager.Instance?.curLvName;

    public void Dispose()
    {
        EventUtil.RemoveListener(GameEventID.GameStart, onStart);
        EventUtil.RemoveListener(GameEventID.GameWin, onWin);
        EventUtil.RemoveListener(GameEventID.GameFail, onFail);
        ctx.RemoveSystem(FramePhase.LateUpdate, watch);
    }

    /// <summary>
    /// Ends whatever is on screen and slides a fresh copy of the current level in behind the home screen, as the
    /// retry button does; the result screens are closed first so they cannot cover the next play.
    /// </summary>
    public void Replay()
    {
        var ui = UIManager.GetInstance();
        foreach (var form in new[] { "UIWin", "UIFail" })
        {
            if (ui.IsInShownForms(form))
            {
                ui.CloseUIForms(form);
            }
        }

        StartedAt = null;
        EndedAt = null;
        Outcome = pending = LevelOutcome.None;
        readySince = -1;
        LevelLogicManager.Instance?.RetryGame();
    }

    /// <summary>Forgets the last result, for a flow that goes on through the result screen's own buttons.</summary>
    public void ResetResult()
    {
        StartedAt = null;
        EndedAt = null;
        Outcome = pending = LevelOutcome.None;
        readySince = -1;
    }

    /// <summary>The result screen of the last result is up (the win screen comes two seconds after the win).</summary>
    public bool ResultShown
    {
        get
        {
            var ui = UIManager.GetInstance();
            return Outcome switch
            {
                LevelOutcome.Won => ui.IsInShownForms("UIWin"),
                LevelOutcome.Failed => ui.IsInShownForms("UIFail"),
                _ => true,
            };
        }
    }

    private void End(LevelOutcome outcome)
    {
        if (Outcome == LevelOutcome.None && pending == LevelOutcome.None)
        {
            // Taken once the game has taken it (see Watch): a result it drops, such as one from a level sliding
            // out, is no result of the level in play.
            pending = outcome;
            pendingAt = ctx.Time.timeAsDouble;
        }
    }

    private void TakeResult()
    {
        var outcome = pending;
        pending = LevelOutcome.None;
        if (LevelLogicManager.Instance is not { ResultIn: true })
        {
            return;
        }

        Outcome = outcome;
        EndedAt = pendingAt;

        // A replay ends with its level: a pointer still held is let go, and what the script does after the result
        // would press the result screen's buttons or play into the next level.
        if (InputScript.StopPlaying(ctx, out var held))
        {
            Debug.Log($"input script: the level {(outcome == LevelOutcome.Won ? "was won" : "failed")}; the rest of the script is dropped{(held ? " and the pointer it held is released" : "")}");
        }
    }

    private void Watch()
    {
        if (pending != LevelOutcome.None)
        {
            TakeResult();
        }

        var ready = StartedAt == null && Outcome == LevelOutcome.None && HomeWithLevelInPlace();
        if (!ready)
        {
            readySince = -1;
        }
        else if (readySince < 0)
        {
            readySince = ctx.Time.timeAsDouble;
            if (whenReady.Count > 0)
            {
                foreach (var action in whenReady)
                {
                    action(ctx);
                }

                whenReady.Clear();
                Dispose();
            }
        }
    }

    /// <summary>What keeps this session from seeing the level ready, for messages: a result or start it heard, or the screen.</summary>
    public string WhyNotWaiting() =>
        Outcome != LevelOutcome.None ? $"a {Outcome} event came after the result was taken"
        : StartedAt != null ? "a GameStart event came before the start tap"
        : WhyNotReady();

    /// <summary>What keeps the level from waiting ready, for messages.</summary>
    public static string WhyNotReady()
    {
        var manager = LevelLogicManager.Instance;
        var ui = UIManager.GetInstance();
        return manager == null ? "no level manager"
            : manager.curlvObj == null ? "no level shown"
            : manager.oldLvObj != null ? "the old level is still sliding out"
            : manager.curlvObj.transform.localPosition.LengthSquared() > 1e-8f ? "the level is not in place"
            : !ui.IsInShownForms("UIMain") ? "the home screen is not shown (" + string.Join(", ", new[] { "UIGame", "UIWin", "UIFail", "UITransition" }.Where(ui.IsInShownForms)) + " shown)"
            : "the scene change's cover is still up";
    }

    private static bool HomeWithLevelInPlace()
    {
        var manager = LevelLogicManager.Instance;
        // A destroyed object compares equal to null: the old level counts until it is gone.
        if (manager == null || manager.curlvObj == null || manager.oldLvObj != null)
        {
            return false;
        }

        if (manager.curlvObj.transform.localPosition.LengthSquared() > 1e-8f)
        {
            return false;
        }

        var ui = UIManager.GetInstance();
        return ui.IsInShownForms("UIMain") && !ui.IsInShownForms("UITransition");
    }
}
