/*
 * Converts JSON template fragments into the engine's particle value types and throws
 * FormatException when a fragment has none of the accepted shapes. Register runs once at module
 * load and hands three converters to TemplateValues, so nothing here is called directly by name
 * from outside. The converters build on each other: a colour choice that is an object without a
 * min/max pair goes on to the gradient converter. Number pairs and colours are parsed by
 * TemplateValues; this code checks the surrounding structure.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>
/// Short template forms for particle values: a curve is a number (constant), <c>[min, max]</c> (random between)
/// or <c>{ "curve": [[time, value], …], "multiplier": m }</c>; a colour choice is a colour, <c>{ "min": colour,
/// "max": colour }</c> or a gradient; a gradient is <c>{ "colors": [[time, colour], …], "alphas": [[time, a], …] }</c>.
/// </summary>
internal static class ParticleTemplateValues
{
    /// <summary>
    /// The runtime runs a module initializer before other code in the assembly is used, so the
    /// converters are in place without an explicit setup call.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        TemplateValues.Register(Curve);
        TemplateValues.Register(ColorChoice);
        TemplateValues.Register(GradientValue);
    }

    private static MinMaxCurve Curve(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return new MinMaxCurve(e.GetSingle());
            case JsonValueKind.Array when e.GetArrayLength() == 2 && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number:
                return new MinMaxCurve(e[0].GetSingle(), e[1].GetSingle());
            // An empty or non-array "curve" fails this guard and falls to the default case, which
            // throws.
            case JsonValueKind.Object when e.TryGetProperty("curve", out var keys) && keys.ValueKind == JsonValueKind.Array && keys.GetArrayLength() > 0:
                // A missing or non-numeric multiplier counts as 1 and raises no error.
                var multiplier = e.TryGetProperty("multiplier", out var m) && m.ValueKind == JsonValueKind.Number ? m.GetSingle() : 1f;
                // Keys may be written in any order: [[1, 0], [0, 5]] becomes (0, 5), (1, 0).
                // OrderBy is stable, so keys with equal times keep their written order.
                var points = keys.EnumerateArray().Select(k => TemplateValues.Floats(k, 2, 2, "[time, value]")).Select(f => new Vector2(f[0], f[1])).OrderBy(p => p.X).ToArray();
                return new MinMaxCurve(multiplier, points);
            default:
                throw new FormatException("expected a number, [min, max] or { \"curve\": [[time, value], ...] }");
        }
    }

    private static MinMaxGradient ColorChoice(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            // Both properties must be present. With only one of them the object is read as a
            // gradient, and throws there unless it has "colors".
            if (e.TryGetProperty("min", out var min) && e.TryGetProperty("max", out var max))
            {
                return new MinMaxGradient(ToColor(TemplateValues.ParseColor(min)), ToColor(TemplateValues.ParseColor(max)));
            }

            return new MinMaxGradient(GradientValue(e));
        }

        return new MinMaxGradient(ToColor(TemplateValues.ParseColor(e)));
    }

    private static Gradient GradientValue(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("colors", out var colors) || colors.ValueKind != JsonValueKind.Array || colors.GetArrayLength() == 0)
        {
            throw new FormatException("expected { \"colors\": [[time, colour], ...], \"alphas\": [[time, alpha], ...] }");
        }

        var colorKeys = colors.EnumerateArray().Select(k =>
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[0].ValueKind != JsonValueKind.Number)
            {
                throw new FormatException("expected a colour key [time, colour]");
            }

            // The template puts time first but the key constructor takes it last, hence k[1]
            // before k[0]; the alpha keys below swap in the same way.
            return new GradientColorKey(ToColor(TemplateValues.ParseColor(k[1])), k[0].GetSingle());
        }).ToArray();
        // Without usable alphas a single key of alpha 1 at time 0 is supplied.
        var alphaKeys = e.TryGetProperty("alphas", out var alphas) && alphas.ValueKind == JsonValueKind.Array && alphas.GetArrayLength() > 0
            ? alphas.EnumerateArray().Select(k => TemplateValues.Floats(k, 2, 2, "[time, alpha]")).Select(f => new GradientAlphaKey(f[1], f[0])).ToArray()
            : [new GradientAlphaKey(1, 0)];
        var gradient = new Gradient();
        gradient.SetKeys(colorKeys, alphaKeys);
        return gradient;
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
