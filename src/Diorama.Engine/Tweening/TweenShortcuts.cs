/*
 * Builds tweens of component properties from a getter and a setter lambda, which
 * `Tweens.Manager.To` turns into a tweener. Most methods go through `Add`, `AddFloat` or
 * `Rotation`, which wrap the setter in `Guard` and set the component as target; the others call
 * the manager directly. The getter runs later, when the tween starts, so a shortcut called now
 * picks up whatever value the property has by then.
 */
using System.Numerics;

namespace Diorama.Engine.Tweening;

/// <summary>
/// Tweens of components, run by the current context's manager. The component is the tween's target, so
/// <c>Tweens.Kill(transform)</c> or <see cref="KillTweens"/> stops them. Each tween reads its start value when it
/// takes its first step (or when a sequence reaches it).
/// </summary>
public static class TweenShortcuts
{
    /// <summary>
    /// Writes all three axes at each step, so it overrides a single-axis move running on the same
    /// transform.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 endValue, float duration) =>
        Add(t, () => t.position, v => t.position = v, endValue, duration);

    /// <summary>
    /// The setter rereads the position at each step and replaces only X. Moves along Y or Z can
    /// therefore run at the same time without undoing each other.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float endValue, float duration) =>
        AddFloat(t, () => t.position.X, v => t.position = t.position with { X = v }, endValue, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float endValue, float duration) =>
        AddFloat(t, () => t.position.Y, v => t.position = t.position with { Y = v }, endValue, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float endValue, float duration) =>
        AddFloat(t, () => t.position.Z, v => t.position = t.position with { Z = v }, endValue, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Add(t, () => t.localPosition, v => t.localPosition = v, endValue, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float endValue, float duration) =>
        AddFloat(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, endValue, duration);

    /// <summary>Turns the world rotation to Euler angles (degrees), the short way unless told otherwise.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, () => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration, mode);

    /// <summary>Turns the local rotation to Euler angles (degrees), the short way unless told otherwise.</summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, () => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration, mode);

    /// <summary>
    /// A pressed `Button` also writes `localScale`, but its tween has the button as target, so
    /// killing by transform leaves that one running.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 endValue, float duration) =>
        Add(t, () => t.localScale, v => t.localScale = v, endValue, duration);

    /// <summary>
    /// One number scales all three axes: 2 becomes (2, 2, 2), Z included.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float endValue, float duration) =>
        t.TweenScale(new Vector3(endValue), duration);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.Manager.To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.Manager.To(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Rereads the colour at each step and changes only its alpha, so red, green and blue set
    /// meanwhile by other code are kept.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        AddFloat(g, () => g.color.a, a => g.color = g.color with { a = a }, endAlpha, duration);

    /// <summary>
    /// Goes through `Vector4` because `TweenPlugins` has no colour arithmetic. It writes alpha too,
    /// so when a fade runs on the same graphic, whichever writes last decides the alpha.
    /// </summary>
    public static Tweener<Vector4> TweenColor(this Graphic g, Color endValue, float duration) =>
        Tweens.Manager.To(() => ToVector(g.color), v => g.color = ToColor(v), ToVector(endValue), duration).SetTarget(g);

    /// <summary>
    /// The group's alpha setter clamps to 0..1, so an ease that overshoots to 1.1 on the way to 1
    /// simply stays at 1.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        AddFloat(group, () => group.alpha, a => group.alpha = a, endAlpha, duration);

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        AddFloat(image, () => image.fillAmount, v => image.fillAmount = v, endValue, duration);

    /// <summary>Kills every tween whose target is this component.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);

    private static Tweener<Vector3> Add(Component target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Tweens.Manager.To(get, Guard(target, set), end, duration).SetTarget(target);

    private static Tweener<float> AddFloat(Component target, Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.Manager.To(get, Guard(target, set), end, duration).SetTarget(target);

    /// <summary>
    /// Interpolates the Euler angles as a `Vector3`, so the end angles, not the interpolation,
    /// decide which way round the turn goes.
    /// </summary>
    private static Tweener<Vector3> Rotation(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, RotateMode mode)
    {
        var tween = Tweens.Manager.To(get, Guard(t, set), end, duration).SetTarget(t);
        // The end passed at creation is provisional: the start angles are known only when the
        // tween starts, and `OnStarted` then replaces `EndValue` with this result. It must be set
        // before the first step. Without it, 350 to 10 degrees would be interpolated as plain
        // numbers, passing 180 halfway.
        tween.EndFromStart = start => EulerTweening.Target(start, end, mode);
        return tween;
    }

    // A destroyed target ends its tweens quietly instead of writing into a dead object.
    private static Action<T> Guard<T>(Component target, Action<T> set) => v =>
    {
        // Tested at each write, not once at creation, because the target can be destroyed between
        // two steps.
        if (target)
        {
            set(v);
        }
    };

    /// <summary>
    /// The channel order must mirror `ToColor`, or colours would come back with channels swapped.
    /// </summary>
    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
