using System.Numerics;

namespace Diorama.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine context. The frame loop calls <see cref="Update"/> once per frame in its tween
/// phase (after coroutines and timers, before late update). A tween created during a frame takes its first step
/// in the next update. Main thread only.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private readonly Predicate<Tween> finished;
    private bool updating;

    public TweenManager() => finished = t => !t.IsActive || t.Manager != this;

    /// <summary>
    /// The manager of <paramref name="context"/>, created on first use and then stepped in the context's tween
    /// phase by the frame's scaled and unscaled time.
    /// </summary>
    public static TweenManager Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetOrAdd(static c =>
        {
            var manager = new TweenManager();
            c.AddSystem(FramePhase.Tweens, new FrameSystem(ctx => manager.Update(ctx.Time.deltaTime, ctx.Time.unscaledDeltaTime)));
            return manager;
        });
    }

    /// <summary>Tweens running or paused, nested ones not counted.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive && t.Manager == this)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Adds a tween to run from the next update. Returns it for chaining.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager == this)
        {
            return tween;
        }

        if (tween.Manager != null || tween.Parent != null)
        {
            throw new ArgumentException("The tween already runs elsewhere.", nameof(tween));
        }

        tween.Manager = this;
        tweens.Add(tween);
        return tween;
    }

    internal void Detach(Tween tween)
    {
        // The sweep at the end of the update drops it; removing now would shift the running loop.
        tween.Manager = null;
        if (!updating)
        {
            tweens.Remove(tween);
        }
    }

    /// <summary>Steps every playing tween by the frame time (scaled, or unscaled for independent tweens).</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        updating = true;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.IsActive || tween.Manager != this)
                {
                    continue;
                }

                // An endless (or paused) tween on a destroyed object would otherwise keep it, and the level it
                // was part of, alive for the rest of the run.
                if (tween.Target is Object { isDestroyed: true })
                {
                    tween.Kill();
                    continue;
                }

                if (!tween.IsPlaying)
                {
                    continue;
                }

                try
                {
                    tween.Step(tween.IsIndependentUpdate ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception ex)
                {
                    // A tween whose target went away must not stop the other tweens.
                    Debug.LogError($"A tween failed and was killed: {ex.Message}");
                    tween.Kill();
                }
            }
        }
        finally
        {
            updating = false;
            tweens.RemoveAll(finished);
        }
    }

    /// <summary>A float tween on a getter/setter pair.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(getter, setter, endValue, duration, TweenPlugins.Float));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration, TweenPlugins.Vector2));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration, TweenPlugins.Vector3));

    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Add(new Tweener<Vector4>(getter, setter, endValue, duration, TweenPlugins.Vector4));

    /// <summary>A tween of any value type, given its arithmetic.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenPlugin<T> plugin) =>
        Add(new Tweener<T>(getter, setter, endValue, duration, plugin));

    /// <summary>A float tween from one value to another, handed to <paramref name="setter"/> each step.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> setter)
    {
        var tween = new Tweener<float>(() => from, setter, to, duration, TweenPlugins.Float);
        tween.SetFrom(from);
        return Add(tween);
    }

    /// <summary>An empty sequence, running from the next update.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Kills every running tween whose target is <paramref name="target"/> (nested tweens go with their
    /// sequence). With <paramref name="complete"/> each jumps to its end first. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Manager == this && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        if (!updating)
        {
            tweens.RemoveAll(finished);
        }

        return killed;
    }

    /// <summary>Kills every tween.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsActive && tween.Manager == this)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        if (!updating)
        {
            tweens.Clear();
        }

        return killed;
    }

    /// <summary>Whether a running (or paused) tween has this target.</summary>
    public bool IsTweening(object target)
    {
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Manager == this && Equals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }
}
