namespace Diorama.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Nested tweens leave their manager and are driven by the
/// sequence; they start (read their start values) when the timeline reaches them. A sequence is linear unless
/// given an ease. Restart loops rewind every nested tween; incremental loops behave as restart loops here.
/// Nothing can be added once the sequence has started.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastPlaced;
    private float lastLocal = -1f;
    private int lastLoop;

    public Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of nested tweens and callbacks.</summary>
    public int Count => entries.Count;

    /// <summary>Adds a tween at the current end.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween at the start of the last added one, so both run together.</summary>
    public Sequence Join(Tween tween) => Place(lastPlaced, tween);

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(CheckTime(atPosition), tween);

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckOpen();
        Duration += CheckTime(interval);
        return this;
    }

    /// <summary>Adds a pause at the start, shifting everything placed so far.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckOpen();
        interval = CheckTime(interval);
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { At = entries[i].At + interval };
        }

        lastPlaced += interval;
        Duration += interval;
        return this;
    }

    /// <summary>Adds a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at a time of the timeline; it runs when the timeline passes that time going forward.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        atPosition = CheckTime(atPosition);
        entries.Add(new Entry(atPosition, null, callback));
        Duration = Math.Max(Duration, atPosition);
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this) || tween.Parent != null || !tween.IsActive || tween.HasStarted)
        {
            throw new ArgumentException("Only a new tween that is not in another sequence can be added to a sequence.", nameof(tween));
        }

        if (tween.IsInfinite)
        {
            throw new ArgumentException("A tween with endless loops cannot be placed in a sequence.", nameof(tween));
        }

        tween.Manager?.Detach(tween);
        tween.Parent = this;
        entries.Add(new Entry(at, tween, null));
        lastPlaced = at;
        Duration = Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    private void CheckOpen()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started or was killed.");
        }
    }

    private static float CheckTime(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times must be finite and 0 or more.");

    protected override void OnStarted()
    {
    }

    protected override void ApplyLoop(int loop, float fraction, int previousLoop)
    {
        var local = Shape(loop, fraction) * Duration;
        if (loop != lastLoop && LoopType != LoopType.Yoyo)
        {
            // A new restart loop: finish the old one, then rewind everything to the start.
            if (loop > lastLoop)
            {
                Forward(Duration);
            }

            Backward(0f);
            lastLocal = -1f;
        }

        lastLoop = loop;
        if (local >= lastLocal)
        {
            Forward(local);
        }
        else
        {
            Backward(local);
        }
    }

    private void Forward(float local)
    {
        var from = lastLocal;
        lastLocal = local;
        for (var i = 0; i < entries.Count && IsActive; i++)
        {
            var entry = entries[i];
            if (entry.Tween is { } tween)
            {
                var childTime = local - entry.At;
                if (childTime >= 0f || tween.HasStarted)
                {
                    tween.GotoInternal(childTime, allowAutoKill: false);
                }
            }
            else if (entry.At > from && entry.At <= local)
            {
                entry.Callback!.Invoke();
            }
        }
    }

    private void Backward(float local)
    {
        lastLocal = local;
        for (var i = entries.Count - 1; i >= 0 && IsActive; i--)
        {
            if (entries[i].Tween is { HasStarted: true } tween)
            {
                tween.GotoInternal(local - entries[i].At, allowAutoKill: false);
            }
        }
    }

    protected override void OnKilled()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.Kill();
        }
    }

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}
