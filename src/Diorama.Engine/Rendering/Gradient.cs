/*
 * Evaluates colour and alpha from two independent key arrays that may differ in length and times.
 * Both setters go through Sorted, which guarantees at least one key in ascending time; the
 * evaluators rely on that when they read the first and last key and search forward.
 */
namespace Diorama.Engine;

/// <summary>A colour key of a <see cref="Gradient"/>: colour at a time 0..1.</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key of a <see cref="Gradient"/>: alpha at a time 0..1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>Colour and alpha over 0..1, each interpolated linearly between its keys (held beyond the ends).</summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>
    /// A new gradient is opaque white throughout.
    /// </summary>
    [SerializeField] private GradientColorKey[] colors = [new(Color.white, 0), new(Color.white, 1)];
    [SerializeField] private GradientAlphaKey[] alphas = [new(1, 0), new(1, 1)];

    public GradientColorKey[] colorKeys
    {
        get => colors;
        // Stores a sorted copy, so the caller's array is neither reordered nor kept.
        set => colors = Sorted(value, k => k.time);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => alphas;
        set => alphas = Sorted(value, k => k.time);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        // Alpha comes only from the alpha keys; whatever alpha a colour key carries is
        // overwritten.
        c.a = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        if (t <= colors[0].time)
        {
            return colors[0].color;
        }

        // Finds the first key at or after t and blends from the one before it: with keys at 0.2
        // and 0.6, t = 0.3 gives a weight of 0.25. Two keys at the same time make a hard step,
        // with the earlier one in the array used at exactly that time.
        for (var i = 1; i < colors.Length; i++)
        {
            if (t <= colors[i].time)
            {
                var a = colors[i - 1];
                var b = colors[i];
                var span = b.time - a.time;
                return Color.LerpUnclamped(a.color, b.color, span > 0 ? (t - a.time) / span : 1f);
            }
        }

        return colors[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        if (t <= alphas[0].time)
        {
            return alphas[0].alpha;
        }

        for (var i = 1; i < alphas.Length; i++)
        {
            if (t <= alphas[i].time)
            {
                var a = alphas[i - 1];
                var b = alphas[i];
                var span = b.time - a.time;
                return a.alpha + (b.alpha - a.alpha) * (span > 0 ? (t - a.time) / span : 1f);
            }
        }

        return alphas[^1].alpha;
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        if (keys is not { Length: > 0 })
        {
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        }

        // OrderBy is stable, so keys with equal times keep the order given, which sets the
        // direction of a hard step.
        return [.. keys.OrderBy(time)];
    }
}
