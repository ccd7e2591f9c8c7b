/*
 * Draws a few flat pictures in code and hands them to the asset system as sprites. Register ties
 * the file extension to Load, which reads a shape name from JSON and asks Get for the picture; Get
 * serves it from Cache or has Make paint it. Make describes a picture as layers of a signed
 * distance function (negative inside, in texels from the centre) and a colour, and blends them
 * with Over texel by texel. Cache is the only mutable shared state, and Get touches it under its
 * lock.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Diorama.Engine;

namespace Diorama.Game.UI;

/// <summary>
/// The screens' own generated pictures, loaded from ".uisprite" files (<c>{ "shape": "PointDone" }</c>) like any
/// sprite asset: the three level-strip points (finished with a tick, underway, not yet played), a star and the
/// win screen's sunburst. Painted once per shape from distance functions with a soft one-texel edge. Thread-safe
/// (the start-up paints them on a lane of its own).
/// </summary>
public static class ScreenSprites
{
    /// <summary>
    /// Side of the square texture in texels. The radii and points in Make, Tick and Star are fixed
    /// numbers chosen against its half, 64, so changing Size alone resizes the canvas but not the
    /// shapes.
    /// </summary>
    private const int Size = 128;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>Every shape name.</summary>
    public static IReadOnlyList<string> Shapes { get; } = ["PointDone", "PointNow", "PointTodo", "Star", "Rays", "Ring"];

    [ModuleInitializer]
    internal static void Register() => AssetLoaders.Register<Sprite>(".uisprite", Load);

    /// <summary>The sprite of that shape, or null for an unknown name.</summary>
    public static Sprite? Get(string shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out var sprite))
            {
                // Painting happens inside the lock, so two threads asking for the same shape get
                // one shared sprite and the second waits. Null for an unknown name is not cached.
                sprite = Make(shape);
                if (sprite != null)
                {
                    Cache[shape] = sprite;
                }
            }

            return sprite;
        }
    }

    private static Sprite Load(AssetSource source)
    {
        string? shape = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(source.FullPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // TryGetProperty throws on a non-object and GetString on a non-string, so both kinds
            // are checked first; a file of the wrong form leaves shape null and ends in the error
            // below.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("shape", out var s) && s.ValueKind == JsonValueKind.String)
            {
                shape = s.GetString();
            }
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{source.DisplayName}: not valid JSON ({e.Message})", e);
        }

        if (shape == null)
        {
            throw new AssetLoadException($"{source.DisplayName}: expected {{ \"shape\": name }}; shapes: {string.Join(", ", Shapes)}");
        }

        return Get(shape) ?? throw new AssetLoadException($"{source.DisplayName}: unknown shape \"{shape}\"; shapes: {string.Join(", ", Shapes)}");
    }

    private static Sprite? Make(string shape)
    {
        // Layers run bottom to top: a 62 circle under a 54 one leaves an 8-texel rim. Taking the
        // absolute distance minus 7 turns a circle into a band, so radius 54 covers 47 to 61. A
        // name added here belongs in Shapes too, which the load errors print.
        var layers = shape switch
        {
            "PointDone" => new (Func<Vector2, float>, Color)[]
            {
                (p => Circle(p, 62), Hex(0x2F8F3A)),
                (p => Circle(p, 54), Hex(0x5CCB4E)),
                (Tick, Color.white),
            },
            "PointNow" =>
            [
                (p => Circle(p, 62), Hex(0xE0791A)),
                (p => Circle(p, 54), Hex(0xFFB22E)),
                (p => MathF.Abs(Circle(p, 34)) - 7, Color.white),
                (p => Circle(p, 16), Color.white),
            ],
            "PointTodo" =>
            [
                (p => Circle(p, 62), Hex(0x9AA6BF)),
                (p => Circle(p, 52), Hex(0xE9EEF6)),
                (p => Circle(p, 14), Hex(0xB7C1D6)),
            ],
            "Star" => [(p => Star(p, 60, 26), Color.white)],
            "Rays" => [(Rays, Color.white)],
            "Ring" => [(p => MathF.Abs(Circle(p, 54)) - 7, Color.white)],
            _ => null,
        };
        if (layers == null)
        {
            return null;
        }

        var tex = new Texture2D(Size, Size) { name = shape };
        var fade = shape == "Rays";
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples the texel's centre, so coordinates run symmetrically from -63.5 to 63.5.
                var p = new Vector2(x + 0.5f - (Size / 2f), y + 0.5f - (Size / 2f));
                var c = new Color(1f, 1f, 1f, 0f);
                foreach (var (sdf, colour) in layers)
                {
                    // Distance becomes coverage: -0.5 or less gives 1, the outline itself 0.5, and
                    // 0.5 or more gives 0.
                    var a = Math.Clamp(0.5f - sdf(p), 0f, 1f) * colour.a;
                    c = Over(c, colour with { a = a });
                }

                if (fade)
                {
                    // The burst fades out towards its rim.
                    c = c with { a = c.a * Math.Clamp(1f - (p.Length() / (Size / 2f)), 0f, 1f) };
                }

                tex.SetPixel(x, y, c);
            }
        }

        tex.Apply();
        return Sprite.Create(tex, default, shape);
    }

    private static float Circle(Vector2 p, float r) => p.Length() - r;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to the segment gives round ends. The two ends must differ, or
        // this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    /// <summary>
    /// The smaller of two distances joins the strokes; subtracting 9 makes them 18 texels thick.
    /// </summary>
    private static float Tick(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(-26, 2), new Vector2(-8, -18)), Segment(p, new Vector2(-8, -18), new Vector2(28, 22))) - 9;

    // A five-pointed star: the distance to its outline, negative inside.
    private static float Star(Vector2 p, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at +Y and steps 36 degrees, alternating outer and inner corners.
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }

        var d = float.MaxValue;
        var inside = false;
        // Starting j at the last corner includes the closing edge.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, points[j], points[i]));
            // Even-odd test: each edge crossed to the right of p flips inside. The first condition
            // also rules out horizontal edges, whose division would be by zero.
            if ((points[i].Y > p.Y) != (points[j].Y > p.Y) &&
                p.X < ((points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y)) + points[i].X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    // Twelve wedges around the centre.
    private static float Rays(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var sector = MathF.PI * 2f / 12f;
        // Angle from the nearest wedge's centre line: with 30-degree sectors, 40 degrees becomes
        // 10, outside the 8.4-degree half-width.
        var local = angle - (MathF.Round(angle / sector) * sector);
        var halfWidth = sector * 0.28f;
        // Multiplying by the radius turns the angle into arc length in texels, so the edge stays
        // equally soft along the ray.
        return (MathF.Abs(local) - halfWidth) * MathF.Max(p.Length(), 1f);
    }

    /// <summary>
    /// Source-over blending for colours not premultiplied by alpha, hence the division by a. A
    /// half-opaque layer over a transparent texel keeps its own colour at alpha 0.5.
    /// </summary>
    private static Color Over(Color under, Color over)
    {
        var a = over.a + (under.a * (1f - over.a));
        if (a <= 0f)
        {
            return new Color(1f, 1f, 1f, 0f);
        }

        return new Color(
            ((over.r * over.a) + (under.r * under.a * (1f - over.a))) / a,
            ((over.g * over.a) + (under.g * under.a * (1f - over.a))) / a,
            ((over.b * over.a) + (under.b * under.a * (1f - over.a))) / a,
            a);
    }

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
