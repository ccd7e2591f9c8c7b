namespace Diorama.Engine.Tweening;

/// <summary>
/// Tweens one value through a getter/setter pair. The start value is read on the first step (or fixed by
/// <see cref="TweenExtensions.From{T}(Tweener{T}, T)"/>); the end value is fixed at creation.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ITweenPlugin<T> plugin;
    private bool hasFixedStart;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenPlugin<T> plugin)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(plugin);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        this.getter = getter;
        this.setter = setter;
        this.plugin = plugin;
        EndValue = endValue;
        Duration = duration;
    }

    /// <summary>The value at the start of the first loop (read on the first step unless fixed).</summary>
    public T? StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Recomputes the end from the start value once it is known (short-way rotations).</summary>
    internal Func<T, T>? EndFromStart { get; set; }

    internal void SetFrom(T value)
    {
        StartValue = value;
        hasFixedStart = true;
    }

    protected override void OnStarted()
    {
        if (!hasFixedStart)
        {
            StartValue = getter();
        }

        if (EndFromStart != null)
        {
            EndValue = EndFromStart(StartValue!);
        }
    }

    protected override void ApplyLoop(int loop, float fraction, int previousLoop)
    {
        var from = StartValue!;
        var to = EndValue;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shiftedFrom = plugin.Shift(from, from, to, loop);
            to = plugin.Shift(to, from, to, loop);
            from = shiftedFrom;
        }

        setter(plugin.Lerp(from, to, Shape(loop, fraction)));
    }
}
