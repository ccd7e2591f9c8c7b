using System.Collections;
using Diorama.Engine;

namespace Diorama.Game.Framework;

/// <summary>
/// A pooled one-shot timer. <see cref="Creator"/> arms a free timer from <see cref="timerspool"/> (the pool
/// grows only when every timer is busy); one frame later it becomes active and starts waiting, then runs its
/// callbacks and frees itself, its slots emptied so a later user never sees an earlier user's callbacks.
/// Runs on the main thread through <see cref="IEnumeratorCenter"/>.
/// </summary>
public class Timer
{
    /// <summary>Every timer ever created, in creation order; a timer's <see cref="id"/> is its index.</summary>
    public static List<Timer> timerspool = [];

    public TimerCallBack? callBack;
    public TimerCallBack? onCreated;
    public TimerCallBack? onAwake;
    public TimerCallBack? onStart;
    public TimerCallBack? onDestroy;
    public IEnumerator? enumerator;
    public bool disposed;
    public int id;

    private Coroutine? running;

    // Counts the arms, so a creation routine of an earlier use, killed before it activated, stays out of a later use.
    private int use;

    /// <summary>When false at activation time the waiting routine is not started.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>This timer, or null once it is free.</summary>
    public Timer? myself => disposed ? null : this;

    /// <summary>Arms a free timer to run <paramref name="callback"/> one frame plus <paramref name="seconds"/> from now.</summary>
    public static Timer? Creator(float seconds, TimerCallBack callback)
    {
        var timer = GetTimer();
        timer.SetCallBack(callback);
        timer.SetTimer(seconds, null);
        return timer.myself;
    }

    /// <summary>The first free timer in pool order, or a new one appended to the pool.</summary>
    public static Timer GetTimer()
    {
        foreach (var t in timerspool)
        {
            if (t.disposed)
            {
                return t;
            }
        }

        var timer = new Timer { id = timerspool.Count };
        timerspool.Add(timer);
        return timer;
    }

    /// <summary>Arms the timer for a delay in seconds of scaled game time.</summary>
    public Timer? SetTimer(float seconds, TimerCallBack? created)
    {
        Arm(created, Seconds(seconds));
        return myself;
    }

    /// <summary>Arms the timer for a delay counted in frames.</summary>
    public Timer? SetTimer(ushort frames, TimerCallBack? created)
    {
        Arm(created, Frames(frames));
        return myself;
    }

    public Timer? SetCallBack(TimerCallBack? cb)
    {
        callBack += cb;
        return myself;
    }

    public Timer? OnAwake(TimerCallBack? cb)
    {
        onAwake += cb;
        return myself;
    }

    public Timer? OnStart(TimerCallBack? cb)
    {
        onStart += cb;
        return myself;
    }

    public Timer? OnDestroy(TimerCallBack? cb)
    {
        onDestroy += cb;
        return myself;
    }

    /// <summary>Activates the timer: runs <see cref="onAwake"/> and starts the waiting routine.</summary>
    public Timer? Enabled()
    {
        enabled = true;
        onAwake?.Invoke();
        if (enumerator != null)
        {
            running = IEnumeratorCenter.StartCoroutine(enumerator);
        }

        return myself;
    }

    /// <summary>Stops the waiting, runs <see cref="onDestroy"/>, empties every slot and frees the timer.</summary>
    public void Kill()
    {
        IEnumeratorCenter.StopCoroutine(running);
        running = null;
        onDestroy?.Invoke();
        Reset();
        disposed = true;
    }

    /// <summary>Empties the five callback slots and forgets the routine; <see cref="disposed"/> is kept.</summary>
    public void Reset()
    {
        callBack = null;
        onCreated = null;
        onAwake = null;
        onStart = null;
        onDestroy = null;
        enumerator = null;
    }

    private void Arm(TimerCallBack? created, IEnumerator routine)
    {
        disposed = false;
        onCreated += created;
        enumerator = routine;
        IEnumeratorCenter.StartCoroutine(Creation(++use));
    }

    private IEnumerator Creation(int armed)
    {
        onCreated?.Invoke();
        yield return null;
        if (enabled && armed == use && !disposed)
        {
            Enabled();
        }
    }

    private IEnumerator Seconds(float seconds)
    {
        onStart?.Invoke();
        yield return new WaitForSeconds(seconds);
        Fire();
        Kill();
    }

    private IEnumerator Frames(ushort frames)
    {
        onStart?.Invoke();
        while (frames > 0)
        {
            yield return null;
            frames--;
        }

        Fire();
        yield return null;
        Kill();
    }

    // A callback that throws still frees the timer (the routine host logs the exception); otherwise the timer
    // would stay busy for good and keep its callbacks.
    private void Fire()
    {
        try
        {
            callBack?.Invoke();
        }
        catch
        {
            Kill();
            throw;
        }
    }
}
