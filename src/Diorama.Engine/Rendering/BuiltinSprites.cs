using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// The generated sprite set the forms use instead of bitmap art: white shapes tinted by the image colour
/// (rounded panels with a nine-slice border, circles, icons) and the gold coin. Shapes are drawn from distance
/// functions with a one-pixel soft edge, so they stay smooth when scaled. Created on first use; thread-safe (the
/// start-up paints them on a lane of its own).
/// </summary>
public static class BuiltinSprites
{
    public const string RoundedRect = "RoundedRect";
    public const string RoundedRectSmall = "RoundedRectSmall";
    public const string Circle = "Circle";
    public const string Square = "Square";
    public const string Coin = "Coin";
    public const string Gear = "Gear";
    public const string Cart = "Cart";
    public const string SpeakerOn = "SpeakerOn";
    public const string SpeakerOff = "SpeakerOff";
    public const string Vibration = "Vibration";
    public const string Retry = "Retry";
    public const string Close = "Close";

    /// <summary>A white dot fading out to its rim: the default particle.</summary>
    public const string SoftDot = "SoftDot";

    private const int Icon = 128;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [RoundedRect, RoundedRectSmall, Circle, Square, Coin, Gear, Cart, SpeakerOn, SpeakerOff, Vibration, Retry, Close, SoftDot];

    /// <summary>The sprite of that name, or null when there is none.</summary>
    public static Sprite? Get(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite))
            {
                return sprite;
            }

            sprite = Make(name);
            if (sprite != null)
            {
                Cache[name] = sprite;
            }

            return sprite;
        }
    }

    private static readonly Dictionary<(int, int), Sprite> Frames = [];

    /// <summary>
    /// A white frame along the inside of a rounded rectangle (corner radius and line width in texels, whole
    /// numbers), sliced so it fits any size; made once per pair.
    /// </summary>
    public static Sprite Frame(int radius, int thickness)
    {
        radius = Math.Clamp(radius, 0, 256);
        thickness = Math.Clamp(thickness, 1, 256);
        lock (Cache)
        {
            if (Frames.TryGetValue((radius, thickness), out var sprite))
            {
                return sprite;
            }

            sprite = MakeFrame(radius, thickness);
            Frames[(radius, thickness)] = sprite;
            return sprite;
        }
    }

    // Apart from Frame: the shape's closure captures the parameters, and a capture of parameters is allocated on
    // entry to the method that owns them, so keeping it in Frame would cost an object on every (cached) call.
    private static Sprite MakeFrame(int radius, int thickness)
    {
        var border = Math.Max(radius, thickness) + 2;
        var size = border * 2 + 2;
        var half = size / 2f;
        var inner = Math.Max(radius - thickness, 0);
        return Draw($"Frame{radius}x{thickness}", size, p => Sdf.Subtract(
            Sdf.RoundBox(p, new Vector2(half), radius),
            Sdf.RoundBox(p, new Vector2(half - thickness), inner)), new Vector4(border));
    }

    private static Sprite? Make(string name) => name switch
    {
        RoundedRect => Panel(name, 96, 40),
        RoundedRectSmall => Panel(name, 48, 16),
        Circle => Draw(name, Icon, p => Sdf.Circle(p, Vector2.Zero, 62)),
        Square => Draw(name, 8, _ => -8),
        Coin => CoinSprite(),
        Gear => Draw(name, Icon, GearShape),
        Cart => Draw(name, Icon, CartShape),
        SpeakerOn => Draw(name, Icon, p => Sdf.Union(SpeakerShape(p), Waves(p))),
        SpeakerOff => Draw(name, Icon, p => Sdf.Union(SpeakerShape(p), Cross(p - new Vector2(32, 0), 18, 5))),
        Vibration => Draw(name, Icon, VibrationShape),
        Retry => Draw(name, Icon, RetryShape),
        Close => Draw(name, Icon, p => Cross(p, 44, 10)),
        SoftDot => SoftDotSprite(),
        _ => null,
    };

    /// <summary>A rounded rectangle whose corners make the nine-slice border.</summary>
    private static Sprite Panel(string name, int size, int radius)
    {
        var half = size / 2f;
        return Draw(name, size, p => Sdf.RoundBox(p, new Vector2(half - 1, half - 1), radius), new Vector4(radius + 2));
    }

    private static Sprite CoinSprite()
    {
        var tex = new Texture2D(Icon, Icon) { name = Coin };
        var rim = new Color(0.85f, 0.55f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        var mark = new Color(1f, 0.93f, 0.55f);
        Paint(tex, p => Sdf.Circle(p, Vector2.Zero, 62), rim);
        Paint(tex, p => Sdf.Circle(p, Vector2.Zero, 50), face);
        // A raised star-like mark: a rounded diamond and a bar.
        Paint(tex, p => Sdf.Union(Sdf.RoundBox(Rotate(p, MathF.PI / 4), new Vector2(16, 16), 4), Sdf.Segment(p, new Vector2(0, -30), new Vector2(0, 30)) - 5), mark);
        tex.Apply();
        return Sprite.Create(tex, default, Coin);
    }

    private static Sprite SoftDotSprite()
    {
        const int Size = 64;
        var tex = new Texture2D(Size, Size) { name = SoftDot };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var a = Math.Clamp(1 - d, 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        }

        tex.Apply();
        return Sprite.Create(tex, default, SoftDot);
    }

    private static float GearShape(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var teeth = 8;
        var sector = MathF.PI * 2 / teeth;
        var local = Rotate(p, MathF.Round(angle / sector) * sector);
        var body = Sdf.Circle(p, Vector2.Zero, 42);
        var tooth = Sdf.RoundBox(local - new Vector2(48, 0), new Vector2(12, 10), 3);
        return Sdf.Subtract(Sdf.Union(body, tooth), Sdf.Circle(p, Vector2.Zero, 18));
    }

    private static float CartShape(Vector2 p)
    {
        // Basket (a trapezoid outline), handle, and two wheels.
        var basket = Sdf.Polygon(p, [new(-36, 28), new(46, 28), new(34, -14), new(-26, -14)]);
        var inner = Sdf.Polygon(p, [new(-26, 18), new(34, 18), new(26, -4), new(-19, -4)]);
        var d = Sdf.Subtract(basket, inner);
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-36, 28), new Vector2(-44, 44)) - 5);
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-44, 44), new Vector2(-58, 44)) - 5);
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-26, -14), new Vector2(-30, -26)) - 4);
        d = Sdf.Union(d, Sdf.Segment(p, new Vector2(-30, -26), new Vector2(40, -26)) - 4);
        d = Sdf.Union(d, Sdf.Circle(p, new Vector2(-20, -42), 9));
        return Sdf.Union(d, Sdf.Circle(p, new Vector2(30, -42), 9));
    }

    private static float SpeakerShape(Vector2 p)
    {
        var box = Sdf.RoundBox(p - new Vector2(-42, 0), new Vector2(12, 16), 3);
        var cone = Sdf.Polygon(p, [new(-34, 16), new(-6, 40), new(-6, -40), new(-34, -16)]);
        return Sdf.Union(box, cone);
    }

    private static float Waves(Vector2 p)
    {
        var origin = new Vector2(-6, 0);
        var a = Sdf.Arc(p - origin, 22, 6, 0.8f);
        var b = Sdf.Arc(p - origin, 42, 6, 0.8f);
        return Sdf.Union(a, b);
    }

    private static float VibrationShape(Vector2 p)
    {
        var phone = Sdf.Subtract(Sdf.RoundBox(p, new Vector2(22, 40), 7), Sdf.RoundBox(p - new Vector2(0, 2), new Vector2(15, 30), 3));
        var d = phone;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            d = Sdf.Union(d, Sdf.Segment(p, new Vector2(side * 34, 18), new Vector2(side * 34, -18)) - 4);
            d = Sdf.Union(d, Sdf.Segment(p, new Vector2(side * 48, 12), new Vector2(side * 48, -12)) - 4);
        }

        return d;
    }

    private static float RetryShape(Vector2 p)
    {
        // Three quarters of a ring, open at the upper right, with an arrow head on its end at 0 degrees.
        var ring = Sdf.Arc(Rotate(p, -3 * MathF.PI / 4), 38, 9, 2.36f);
        var head = Sdf.Polygon(p, [new(14, -2), new(62, -2), new(38, 24)]);
        return Sdf.Union(ring, head);
    }

    private static float Cross(Vector2 p, float arm, float thickness)
    {
        var a = Sdf.Segment(p, new Vector2(-arm, -arm), new Vector2(arm, arm));
        var b = Sdf.Segment(p, new Vector2(-arm, arm), new Vector2(arm, -arm));
        return MathF.Min(a, b) - thickness;
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
    }

    private static Sprite Draw(string name, int size, Func<Vector2, float> shape, Vector4 border = default)
    {
        var tex = new Texture2D(size, size) { name = name };
        Paint(tex, shape, Color.white);
        tex.Apply();
        return Sprite.Create(tex, border, name);
    }

    /// <summary>Blends a colour over the texture where the shape's distance (pixels, negative inside) is below zero.</summary>
    private static void Paint(Texture2D tex, Func<Vector2, float> shape, Color color)
    {
        var half = new Vector2(tex.width / 2f, tex.height / 2f);
        for (var y = 0; y < tex.height; y++)
        {
            for (var x = 0; x < tex.width; x++)
            {
                // Shapes are authored in pixels around the texture's centre.
                var d = shape(new Vector2(x + 0.5f, y + 0.5f) - half);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0)
                {
                    continue;
                }

                var under = tex.GetPixel(x, y);
                var a = cover * color.a;
                var outA = a + under.a * (1 - a);
                var mix = outA > 0
                    ? new Color(
                        (color.r * a + under.r * under.a * (1 - a)) / outA,
                        (color.g * a + under.g * under.a * (1 - a)) / outA,
                        (color.b * a + under.b * under.a * (1 - a)) / outA,
                        outA)
                    : Color.clear;
                tex.SetPixel(x, y, mix);
            }
        }
    }

    /// <summary>Signed distances in pixels, negative inside.</summary>
    private static class Sdf
    {
        public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

        public static float RoundBox(Vector2 p, Vector2 half, float r)
        {
            var q = Vector2.Abs(p) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        }

        public static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var pa = p - a;
            var ba = b - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length();
        }

        /// <summary>A ring of radius r and half-thickness t, kept within ±aperture radians of the +X axis.</summary>
        public static float Arc(Vector2 p, float r, float t, float aperture)
        {
            var angle = MathF.Abs(MathF.Atan2(p.Y, p.X));
            if (angle <= aperture)
            {
                return MathF.Abs(p.Length() - r) - t;
            }

            var end = new Vector2(MathF.Cos(aperture), MathF.Sin(aperture) * MathF.Sign(p.Y == 0 ? 1 : p.Y)) * r;
            return Vector2.Distance(p, end) - t;
        }

        public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    s = -s;
                }
            }

            return s * MathF.Sqrt(d);
        }

        public static float Union(float a, float b) => MathF.Min(a, b);

        public static float Subtract(float a, float b) => MathF.Max(a, -b);
    }
}
