/*
 * Turns the linear progress of a tween loop into the fraction used to place its value. Tween.Shape
 * flips that progress for the odd zero-based loops of a yoyo tween, then passes it with the
 * tween's Ease to EaseFunctions.Evaluate. Evaluate pins both ends and picks one formula per curve,
 * leaving the piecewise back and bounce shapes to helpers. The sole state is the process-wide
 * default ease, read at evaluation time, so changing it also bends running tweens left on Unset.
 */
namespace Diorama.Engine.Tweening;

/// <summary>Easing curves. <see cref="Unset"/> means "use <see cref="TweenSettings.DefaultEase"/>".</summary>
public enum Ease
{
    /// <summary>
    /// Must stay first: as value 0 it is what default(Ease) yields.
    /// </summary>
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>How a tween with several loops runs its later loops.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops run backwards.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the previous one ended, by the same change.</summary>
    Incremental,
}

/// <summary>Process-wide tween defaults.</summary>
public static class TweenSettings
{
    /// <summary>The ease of tweens that set none. Out-quad: quick start, gentle landing.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;
}

/// <summary>The easing functions: map a linear fraction 0..1 to an eased fraction (0 → 0, 1 → 1).</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Scales how far the back curves leave 0..1: InBack at 0.5 gives about -0.088, so setters must
    /// tolerate values beyond the end points.
    /// </summary>
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned, not computed, because some formulas miss them: InExpo at 0 would
        // give 2^-10, about 0.001. This also clamps input outside 0..1, while NaN passes both
        // tests and comes out as NaN.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Unset recurses once at most, since a default that is itself Unset becomes OutQuad. An
        // undefined enum value runs linearly.
        return ease switch
        {
            Ease.Unset => Evaluate(TweenSettings.DefaultEase == Ease.Unset ? Ease.OutQuad : TweenSettings.DefaultEase, t),
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow(-2f * t + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow(-2f * t + 2f, 3f) / 2f),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - (MathF.Pow(-2f * t + 2f, 4f) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InBack => ((Back + 1f) * t * t * t) - (Back * t * t),
            Ease.OutBack => 1f + ((Back + 1f) * MathF.Pow(t - 1f, 3f)) + (Back * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * (2f * MathF.PI / 3f)),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    private static float InOutBack(float t)
    {
        const float c2 = Back * 1.525f;
        // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * (((c2 + 1f) * 2f * t) - c2) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((c2 + 1f) * ((t * 2f) - 2f)) + c2)) + 2f) / 2f;
    }

    /// <summary>
    /// Four parabolas of equal steepness. As n equals d * d, the first reaches exactly 1 at t = 1 /
    /// d, and each later one starts and ends at 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Recentres t on the arc's lowest point, 1.5 / 2.75 = 0.545, where the result dips to
            // 0.75.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
