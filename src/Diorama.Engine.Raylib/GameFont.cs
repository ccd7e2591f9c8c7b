using System.Numerics;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The game's one font, rasterised once with every codepoint the font file maps, at a size large enough that
/// texts stay sharp when drawn bigger or scaled down with the window (mipmapped). Measures and draws single
/// lines; wrapping is the UI layout's job. Main thread, window open.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 64;

    private readonly Dictionary<int, int> glyphIndex = [];

    private GameFont(RL.Font font, int[] codepoints)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }

        Codepoints = codepoints;
    }

    public RL.Font Font { get; }

    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Loads the font file, or the backend's built-in font (Latin only) with a warning when it cannot.</summary>
    public static GameFont Load(string path)
    {
        int[] codepoints;
        try
        {
            codepoints = FontCharset.ReadCodepoints(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Font {path}: {e.Message}; texts fall back to the built-in Latin font");
            return new GameFont(RL.Raylib.GetFontDefault(), []);
        }

        var font = RL.Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Debug.LogWarning($"Font {path}: could not be rasterised; texts fall back to the built-in Latin font");
            return new GameFont(RL.Raylib.GetFontDefault(), []);
        }

        var texture = font.Texture;
        RL.Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        return new GameFont(font, codepoints);
    }

    /// <summary>Horizontal advance of one character at the given pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        var scale = size / Font.BaseSize;
        if (!glyphIndex.TryGetValue(codepoint, out var i) && !glyphIndex.TryGetValue('?', out i))
        {
            return size * 0.5f;
        }

        var g = Font.Glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width) * scale;
    }

    /// <summary>Width of a single line of text at the given size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Advance(CodepointAt(text, ref i), size);
        }

        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="origin"/> (screen pixels, y down).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 origin, float size, RL.Color tint)
    {
        var scale = size / Font.BaseSize;
        var x = origin.X;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (cp != ' ' && cp != '\t')
            {
                RL.Raylib.DrawTextCodepoint(Font, cp, new Vector2(x, origin.Y), size, tint);
            }

            x += Advance(cp, size);
        }
    }

    public bool Has(int codepoint) => glyphIndex.ContainsKey(codepoint);

    /// <summary>Glyph slot of a codepoint, the '?' slot for missing ones, or -1.</summary>
    public int IndexOf(int codepoint) =>
        glyphIndex.TryGetValue(codepoint, out var i) ? i : glyphIndex.TryGetValue('?', out i) ? i : -1;

    private static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    public void Dispose()
    {
        if (Codepoints.Count > 0)
        {
            RL.Raylib.UnloadFont(Font);
        }
    }
}
