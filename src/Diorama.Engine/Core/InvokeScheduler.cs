/*
 * Queues named method calls on behaviours and runs those that are due at each Tick. Add resolves
 * the method once and stores an entry with its due time and earliest frame. Cancel and Tick only
 * flag finished entries, and the list shrinks solely at the end of Tick, so a called method may
 * add or cancel calls while Tick walks by index.
 */
using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// Pending <see cref="Behaviour.Invoke"/> and <see cref="Behaviour.InvokeRepeating"/> calls, run at the coroutine
/// point of the frame in scaled time. Calls of destroyed behaviours are dropped.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly EngineContext ctx;
    private readonly List<Entry> entries = [];

    public InvokeScheduler(EngineContext ctx) => this.ctx = ctx;

    /// <summary>
    /// Includes cancelled entries that no Tick has removed yet.
    /// </summary>
    public int Count => entries.Count;

    public void Add(Behaviour target, string methodName, float delay, float repeatRate)
    {
        var method = MessageMethods.Parameterless(target.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        if (!float.IsFinite(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay must be finite.");
        }

        var time = ctx.Time;
        // Due counts from the fixed time when called in a fixed step. Added in frame 10, a delay
        // of 0 or less may run in frame 10, a positive one in frame 11 at the earliest.
        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = time.timeAsDouble + MathF.Max(0f, delay),
            NotBeforeFrame = time.frameCount + (delay <= 0f ? 0 : 1),
            Repeat = repeatRate,
        });
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Target, target) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour target, string? methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        if (entries.Count == 0)
        {
            return;
        }

        var time = ctx.Time;
        var now = time.timeAsDouble;
        // Fixed before the loop, so calls added by the invoked methods wait for the next Tick.
        var count = entries.Count;
        var anyGone = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && e.Target.isDestroyed)
            {
                e.Cancelled = true;
            }

            if (!e.Cancelled && now >= e.Due && time.frameCount >= e.NotBeforeFrame)
            {
                // Updated before the call, so the method can cancel its own repeat or see its
                // finished call as not pending. Due steps from its old value, one call per Tick:
                // due 1.0, repeat 0.5, now 2.2 gives 1.5, due again next Tick.
                if (e.Repeat > 0f)
                {
                    e.Due += e.Repeat;
                }
                else
                {
                    e.Cancelled = true;
                }

                MessageMethods.Call(e.Target, e.Method, null);
            }

            // Read after the call to catch an entry that cancelled itself.
            anyGone |= e.Cancelled;
        }

        if (anyGone)
        {
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        public int NotBeforeFrame;
        public float Repeat;
        public bool Cancelled;
    }
}
