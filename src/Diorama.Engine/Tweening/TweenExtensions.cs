namespace Diorama.Engine.Tweening;

/// <summary>Fluent settings of tweens; each returns the tween. Settings are fixed once the tween started.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Loops <paramref name="loops"/> times; −1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 for endless.");
        }

        CheckUnplaced(tween);

        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and 0 or more.");
        }

        CheckUnplaced(tween);

        tween.Delay = seconds;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs on unscaled frame time.</summary>
    public static T SetUpdate<T>(this T tween, bool independentUpdate)
        where T : Tween
    {
        tween.IsIndependentUpdate = independentUpdate;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnStart(callback);
        return tween;
    }

    /// <summary>Runs after every step that applied a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnStepComplete(callback);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnKill(callback);
        return tween;
    }

    /// <summary>Fixes the start value instead of reading it on the first step.</summary>
    public static Tweener<TValue> From<TValue>(this Tweener<TValue> tween, TValue startValue)
    {
        tween.SetFrom(startValue);
        return tween;
    }

    // A sequence sizes its timeline when a tween is placed; timing changes after that would desynchronise it.
    private static void CheckUnplaced(Tween tween)
    {
        if (tween.Parent != null || tween.HasStarted)
        {
            throw new InvalidOperationException("Set loops and delay before the tween starts or is placed in a sequence.");
        }
    }
}
