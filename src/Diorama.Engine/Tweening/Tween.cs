namespace Diorama.Engine.Tweening;

/// <summary>
/// A value change over time. A tween lives in a <see cref="TweenManager"/> (stepped once per frame, in the tween
/// phase after coroutines) or inside a <see cref="Sequence"/>, which positions it. It starts on its first step:
/// tweeners read their start value then, so a tween created now and run later starts from the value it finds.
/// Callbacks run on the main thread, inside the step. A completed tween kills itself unless auto-kill is off.
/// </summary>
public abstract class Tween
{
    private float position = -1f;
    private bool started;
    private bool completed;
    private int reportedLoops;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    /// <summary>The object the tween changes (a component, usually); used by kill-by-target.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before the first loop starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; −1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>The curve; <see cref="Tweening.Ease.Unset"/> takes <see cref="TweenSettings.DefaultEase"/>.</summary>
    public Ease Ease { get; internal set; } = Ease.Unset;

    /// <summary>Whether the tween runs on unscaled frame time (ignores the time scale).</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>Whether completing kills the tween (default). Off keeps it around to be replayed or scrubbed.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>False once killed; a killed tween never changes anything again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>False while paused.</summary>
    public bool IsPlaying { get; internal set; } = true;

    public bool IsComplete => completed;

    /// <summary>Whether the tween has had its first step.</summary>
    public bool HasStarted => started;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => reportedLoops;

    /// <summary>Seconds elapsed, delay included.</summary>
    public float Elapsed => Math.Max(0f, position);

    public bool IsInfinite => Loops < 0;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => IsInfinite ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal TweenManager? Manager { get; set; }

    internal Sequence? Parent { get; set; }

    internal void AddOnStart(Action a) => onStart += a;

    internal void AddOnUpdate(Action a) => onUpdate += a;

    internal void AddOnStepComplete(Action a) => onStepComplete += a;

    internal void AddOnComplete(Action a) => onComplete += a;

    internal void AddOnKill(Action a) => onKill += a;

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (firing its completion).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !completed)
        {
            // An endless tween has no end: jump to the end of its current loop.
            var end = IsInfinite ? Delay + (Duration * (reportedLoops + 1)) : FullDuration;
            GotoInternal(end, allowAutoKill: false);
            if (IsInfinite)
            {
                FireComplete();
            }
        }

        IsActive = false;
        OnKilled();
        var kill = onKill;
        onKill = null;
        kill?.Invoke();
    }

    /// <summary>Jumps to the end and fires completion (kills when auto-kill is on).</summary>
    public void Complete()
    {
        if (!IsActive || completed)
        {
            return;
        }

        if (IsInfinite)
        {
            Kill(complete: true);
            return;
        }

        Goto(FullDuration);
    }

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Moves the tween to a time (seconds since its start, delay included) and applies it.</summary>
    public void Goto(float time) => GotoInternal(time, allowAutoKill: true);

    internal void Step(float deltaTime) => GotoInternal(Math.Max(0f, position) + deltaTime, allowAutoKill: true);

    internal void GotoInternal(float time, bool allowAutoKill)
    {
        if (!IsActive || float.IsNaN(time))
        {
            return;
        }

        time = Math.Max(0f, time);
        if (!IsInfinite)
        {
            time = Math.Min(time, FullDuration);
        }

        if (started && time == position)
        {
            return;
        }

        position = time;
        var active = time - Delay;
        if (active < 0f)
        {
            if (started)
            {
                // Scrubbed back before the delay (a sequence rewinding): show the start.
                ApplyLoop(0, 0f, 0);
                completed = false;
                reportedLoops = 0;
            }

            return;
        }

        active = Math.Max(0f, active);
        if (!started)
        {
            started = true;
            OnStarted();
            onStart?.Invoke();
        }

        int loop;
        float fraction;
        bool done;
        if (Duration <= 0f)
        {
            loop = IsInfinite ? 0 : Loops - 1;
            fraction = 1f;
            done = !IsInfinite;
        }
        else
        {
            loop = (int)MathF.Floor(active / Duration);
            done = !IsInfinite && loop >= Loops;
            if (done)
            {
                loop = Loops - 1;
                fraction = 1f;
            }
            else
            {
                fraction = (active - (loop * Duration)) / Duration;
            }
        }

        var previousLoops = reportedLoops;
        ApplyLoop(loop, fraction, previousLoops);
        onUpdate?.Invoke();

        var finishedLoops = done ? Loops : loop;
        if (finishedLoops < reportedLoops)
        {
            reportedLoops = finishedLoops;
        }

        while (reportedLoops < finishedLoops && IsActive)
        {
            reportedLoops++;
            onStepComplete?.Invoke();
        }

        if (done && !completed)
        {
            FireComplete();
            if (allowAutoKill && AutoKill && Parent == null)
            {
                Kill();
            }
        }
        else if (!done)
        {
            completed = false;
        }
    }

    private void FireComplete()
    {
        completed = true;
        onComplete?.Invoke();
    }

    /// <summary>The linear fraction of a loop shaped by yoyo and the ease.</summary>
    protected float Shape(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        return EaseFunctions.Evaluate(Ease, fraction);
    }

    /// <summary>Called once, on the first step.</summary>
    protected abstract void OnStarted();

    /// <summary>Applies loop <paramref name="loop"/> at linear <paramref name="fraction"/> (0..1).</summary>
    protected abstract void ApplyLoop(int loop, float fraction, int previousLoop);

    protected virtual void OnKilled()
    {
    }
}
