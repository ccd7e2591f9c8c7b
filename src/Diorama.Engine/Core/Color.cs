/*
 * Holds colours in two value types, one with float components for arithmetic and one with byte
 * components, joined by implicit conversions. Going from bytes to floats divides by 255; going
 * back clamps to [0, 1] and rounds, so values outside that range survive only in the float form.
 * Hue conversion and hex parsing both end in the float type, with parsing passing through the byte
 * type on the way. Neither type shares state, and operations return new values, apart from direct
 * writes to the fields or the indexer.
 */
using System.Globalization;

namespace Diorama.Engine;

/// <summary>A linear RGBA colour with float components, nominally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Not clamped here or in the constructor, so arithmetic may leave values below 0 or above 1
    /// until a conversion to bytes clamps them.
    /// </summary>
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The weights sum to 1, so a neutral grey keeps its own level; alpha plays no part.
    /// </summary>
    public readonly float grayscale => (0.299f * r) + (0.587f * g) + (0.114f * b);

    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    public float this[int index]
    {
        readonly get => index switch { 0 => r, 1 => g, 2 => b, 3 => a, _ => throw new IndexOutOfRangeException("Color index must be 0..3") };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Color index must be 0..3");
            }
        }
    }

    /// <summary>Interpolates every component with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Mathf.Clamp01(t));

    /// <summary>
    /// With t outside [0, 1] this extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + ((to.r - from.r) * t), from.g + ((to.g - from.g) * t), from.b + ((to.b - from.b) * t), from.a + ((to.a - from.a) * t));

    /// <summary>Hue, saturation and value (all in [0, 1]) to an opaque colour.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Without saturation the hue has no effect, so the result is a grey of level v.
        if (s <= 0f)
        {
            return new Color(v, v, v);
        }

        // Scales the wrapped hue to six sectors; the whole part picks the sector and the fraction
        // f blends within it. With s = v = 1, h = 0.25 becomes 1.5: sector 1, f = 0.5, q = 0.5, p
        // = 0, giving (0.5, 1, 0).
        h = Mathf.Repeat(h, 1f) * 6f;
        var sector = (int)MathF.Floor(h);
        var f = h - sector;
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// Alpha is dropped, so a round trip through HSVToRGB comes back opaque.
    /// </summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        var max = c.maxColorComponent;
        var min = MathF.Min(MathF.Min(c.r, c.g), c.b);
        var d = max - min;
        v = max;
        // The test avoids dividing by zero for black, which reports saturation 0.
        s = max > 0f ? d / max : 0f;
        // Equal components have no defined hue; returning 0 here also keeps d out of the divisions
        // below.
        if (d <= 0f)
        {
            h = 0f;
            return;
        }

        // Exact comparison works because max is a copy of one of the components. Ties go to red,
        // then green: yellow (1, 1, 0) takes this branch and gets 1, which is 1/6 after scaling.
        if (max == c.r)
        {
            h = (c.g - c.b) / d;
        }
        else if (max == c.g)
        {
            h = 2f + ((c.b - c.r) / d);
        }
        else
        {
            h = 4f + ((c.r - c.g) / d);
        }

        // The red branch goes negative when blue exceeds green: magenta (1, 0, 1) gives -1, and
        // wrapping turns -1/6 into 5/6.
        h = Mathf.Repeat(h / 6f, 1f);
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // Callers get transparent black whenever parsing fails.
        color = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim().TrimStart('#');
        if (s.Length == 3)
        {
            // Doubles each digit, so "F80" becomes "FF8800".
            s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        }

        // The length check comes first, so at most eight hex digits reach the parser, exactly what
        // a uint can hold.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (s.Length == 6)
        {
            // Moves RGB up one byte and fills the low byte with opaque alpha, giving both lengths
            // the same RRGGBBAA layout.
            value = (value << 8) | 0xFF;
        }

        // The casts keep the low eight bits of each shifted value; assignment then converts the
        // bytes to floats.
        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public static Color operator *(float k, Color x) => x * k;

    /// <summary>
    /// Float division by zero throws nothing; it yields infinities or NaN.
    /// </summary>
    public static Color operator /(Color x, float k) => new(x.r / k, x.g / k, x.b / k, x.a / k);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static implicit operator System.Numerics.Vector4(Color c) => new(c.r, c.g, c.b, c.a);

    public static implicit operator Color(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Compares exactly, with no tolerance, so colours that differ only by rounding error are
    /// unequal.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}

/// <summary>An RGBA colour with one byte per component.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>
    /// The byte differences are computed as int, so falling ranges work. The casts truncate: 0 to
    /// 255 at t = 0.5 gives 127, whereas ToByte would round 127.5 to 128.
    /// </summary>
    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color32(
            (byte)(x.r + ((y.r - x.r) * t)),
            (byte)(x.g + ((y.g - x.g) * t)),
            (byte)(x.b + ((y.b - x.b) * t)),
            (byte)(x.a + ((y.a - x.a) * t)));
    }

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");

    /// <summary>
    /// Clamping must precede the cast to keep the value within a byte. Rounding, rather than
    /// truncating, lets a byte converted to float and back return unchanged.
    /// </summary>
    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}
