using System.Collections;

namespace Diorama.Engine;

/// <summary>Base of the objects a coroutine may yield to say when it wants to resume.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resume after this many seconds of scaled game time (not before the next frame).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Resume after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }
}

/// <summary>Resume after the next fixed step (after FixedUpdate and physics).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resume at the very end of the frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resume at the first coroutine point (once per frame) at which the predicate is true.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    internal Func<bool> predicate { get; }
}

/// <summary>Resume at the first coroutine point at which the predicate is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    internal Func<bool> predicate { get; }
}

/// <summary>
/// Base for custom waits: a coroutine that yields one resumes once per frame while <see cref="keepWaiting"/> is
/// true, and goes on in the frame it turns false (it is checked at the coroutine point, after Update).
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset()
    {
    }
}

/// <summary>
/// A running coroutine, started by <see cref="Behaviour.StartCoroutine(IEnumerator)"/>. Yield one to wait until it
/// finishes. Coroutines run on the main thread at the points named by what they yield.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    private readonly IEnumerator? first;

    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Func<bool>? predicate;
    internal Coroutine? awaited;
    internal string? methodName;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        first = routine;
        stack.Push(routine);
    }

    private Coroutine(Behaviour owner)
    {
        this.owner = owner;
        isDone = true;
    }

    /// <summary>True once the routine ran to its end, was stopped, or failed.</summary>
    public bool isDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner);

    internal bool StartedFrom(IEnumerator routine) => ReferenceEquals(first, routine);

    internal void Stop()
    {
        if (isDone)
        {
            return;
        }

        isDone = true;
        stack.Clear();
        predicate = null;
        awaited = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    FixedUpdate,
    EndOfFrame,
    Until,
    While,
    Coroutine,
}

/// <summary>
/// Steps coroutines at their resume points. Per frame: fixed-step waits after each fixed step, the rest at the
/// coroutine point after Update, end-of-frame waits after rendering. Allocates nothing per frame itself.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly EngineContext ctx;
    private readonly List<Coroutine> running = [];

    public CoroutineScheduler(EngineContext ctx) => this.ctx = ctx;

    public int Count => running.Count;

    public void Start(Coroutine co)
    {
        running.Add(co);
        Advance(co);
    }

    /// <summary>Resumes the coroutines waiting for <paramref name="point"/> whose condition holds.</summary>
    public void Tick(WaitKind point)
    {
        var time = ctx.Time;
        var count = running.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.isDone || co.owner.isDestroyed)
            {
                Finish(co);
                anyDone = true;
                continue;
            }

            if (Ready(co, point, time))
            {
                Advance(co);
            }

            anyDone |= co.isDone;
        }

        if (anyDone)
        {
            running.RemoveAll(static c => c.isDone);
        }
    }

    private static bool Ready(Coroutine co, WaitKind point, TimeState time)
    {
        if (point == WaitKind.FixedUpdate)
        {
            return co.wait == WaitKind.FixedUpdate;
        }

        if (point == WaitKind.EndOfFrame)
        {
            return co.wait == WaitKind.EndOfFrame;
        }

        // A wait started in this frame never ends in the same frame.
        if (time.frameCount < co.resumeFrame)
        {
            return false;
        }

        return co.wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => time.timeAsDouble >= co.resumeAt,
            WaitKind.RealTime => time.unscaledTimeAsDouble >= co.resumeAt,
            WaitKind.Until => Check(co, true),
            WaitKind.While => Check(co, false),
            WaitKind.Coroutine => co.awaited is null || co.awaited.isDone,
            _ => false,
        };
    }

    private static bool Check(Coroutine co, bool expected)
    {
        try
        {
            return co.predicate!() == expected;
        }
        catch (Exception e)
        {
            Debug.LogException(e, co.owner);
            Finish(co);
            return false;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine co)
    {
        co.predicate = null;
        co.awaited = null;
        while (!co.isDone)
        {
            if (co.owner.isDestroyed)
            {
                Finish(co);
                return;
            }

            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, co.owner);
                Finish(co);
                return;
            }

            if (co.isDone)
            {
                // Stopped from inside its own step.
                Finish(co);
                return;
            }

            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    Finish(co);
                    return;
                }

                continue;
            }

            if (Schedule(co, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>False when the yielded value is a nested routine to run at once.</summary>
    private bool Schedule(Coroutine co, object? yielded)
    {
        var time = ctx.Time;
        co.resumeFrame = time.frameCount + 1;
        switch (yielded)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.wait = WaitKind.ScaledTime;
                co.resumeAt = time.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.wait = WaitKind.RealTime;
                co.resumeAt = time.unscaledTimeAsDouble + r.waitTime;
                return true;
            case WaitForFixedUpdate:
                co.wait = WaitKind.FixedUpdate;
                return true;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                co.wait = WaitKind.Until;
                co.predicate = u.predicate;
                co.resumeFrame = time.frameCount;
                return !Ready(co, WaitKind.NextFrame, time) || ResumeNow(co);
            case WaitWhile w:
                co.wait = WaitKind.While;
                co.predicate = w.predicate;
                co.resumeFrame = time.frameCount;
                return !Ready(co, WaitKind.NextFrame, time) || ResumeNow(co);
            case Coroutine other:
                if (other.isDone)
                {
                    return false;
                }

                co.wait = WaitKind.Coroutine;
                co.awaited = other;
                co.resumeFrame = time.frameCount;
                return true;
            case IEnumerator nested:
                co.stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame, as plain yields do.
                co.wait = WaitKind.NextFrame;
                return true;
        }
    }

    // WaitUntil already satisfied: continue in the same step instead of losing a frame.
    private static bool ResumeNow(Coroutine co)
    {
        co.predicate = null;
        return co.isDone;
    }

    private static void Finish(Coroutine co)
    {
        co.Stop();
        co.owner.CoroutineEnded(co);
    }
}
