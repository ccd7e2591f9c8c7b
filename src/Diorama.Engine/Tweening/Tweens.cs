namespace Diorama.Engine.Tweening;

/// <summary>
/// The tweens of the current engine context: its <see cref="TweenManager"/>, stepped in the frame's tween
/// phase. Main thread only.
/// </summary>
public static class Tweens
{
    /// <summary>The manager of the current engine context, created (and hooked into its frame loop) on first use.</summary>
    public static TweenManager Manager => TweenManager.Of(EngineContext.Current);

    /// <summary>A float tween from one value to another, handed to <paramref name="setter"/> each step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> setter) =>
        Manager.Float(from, to, duration, setter);

    /// <summary>An empty sequence, starting with the next frame.</summary>
    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>Kills the tweens of a target (a transform, an image …), optionally jumping them to their end first.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static bool IsTweening(object target) => Manager.IsTweening(target);
}
