using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The game's one font. Glyphs are rasterised when a text first needs them (measured or drawn), not all at start:
/// the font maps thousands of characters and a screen uses a few dozen. Each is drawn at <see cref="BaseSize"/>
/// into atlas pages with mipmaps, a size above every text the screens use at the largest window, so texts are
/// only ever scaled down and stay sharp at every window size. Measures and draws single lines; wrapping is the UI
/// layout's job. Main thread, window open.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 80;

    /// <summary>Empty texels kept around each glyph, so scaled-down (mipmapped) glyphs do not bleed into each other.</summary>
    public const int Padding = 4;

    private const int PageSize = 1024;

    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly List<Glyph> glyphs = [];
    private readonly List<Page> pages = [];
    private readonly HashSet<int> mapped;
    private readonly List<int> missing = [];
    private readonly byte* fileData;
    private readonly int fileSize;
    private readonly RL.Font builtIn;

    private GameFont(byte* fileData, int fileSize, int[] codepoints)
    {
        this.fileData = fileData;
        this.fileSize = fileSize;
        mapped = [.. codepoints];
        Codepoints = codepoints;
    }

    // The backend's built-in Latin font: its atlas is the one page.
    private GameFont(RL.Font font)
    {
        builtIn = font;
        mapped = [];
        Codepoints = [];
        pages.Add(new Page(font.Texture));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            glyphIndex[g.Value] = glyphs.Count;
            glyphs.Add(new Glyph(0, font.Recs[i], g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width));
        }

        Size = font.BaseSize;
        Pad = font.GlyphPadding;
    }

    /// <summary>One rasterised glyph: its page, its rectangle there (padding excluded) and its metrics at <see cref="Size"/>.</summary>
    public readonly record struct Glyph(int Page, RL.Rectangle Rec, float OffsetX, float OffsetY, float AdvanceX);

    /// <summary>The pixel size glyphs are rasterised at.</summary>
    public int Size { get; } = BaseSize;

    /// <summary>The empty texels around each glyph rectangle.</summary>
    public int Pad { get; } = Padding;

    /// <summary>Every codepoint the font file maps (empty for the built-in font).</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>Opens the font file (its outlines are read as texts need them), or the built-in Latin font with a warning.</summary>
    public static GameFont Load(string path)
    {
        byte[] bytes;
        int[] codepoints;
        try
        {
            bytes = File.ReadAllBytes(path);
            codepoints = FontCharset.ReadCodepoints(bytes, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Font {path}: {e.Message}; texts fall back to the built-in Latin font");
            return new GameFont(RL.Raylib.GetFontDefault());
        }

        var native = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(native, bytes.Length));
        var font = new GameFont(native, bytes.Length, codepoints);
        // One glyph now proves the outlines can be rasterised at all.
        if (!font.Rasterise(['?']))
        {
            font.Dispose();
            Debug.LogWarning($"Font {path}: could not be rasterised; texts fall back to the built-in Latin font");
            return new GameFont(RL.Raylib.GetFontDefault());
        }

        return font;
    }

    /// <summary>The texture of an atlas page.</summary>
    public RL.Texture2D PageTexture(int page) => pages[page].Texture;

    /// <summary>Rasterises the characters of <paramref name="text"/> that are not yet in the atlas, all in one go.</summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        if (mapped.Count == 0)
        {
            return;
        }

        missing.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (!glyphIndex.ContainsKey(cp) && mapped.Contains(cp) && !missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }

        if (missing.Count > 0)
        {
            Rasterise(missing);
        }
    }

    /// <summary>The glyph of a codepoint, else of '?', rasterising it first when needed; false when neither exists.</summary>
    public bool TryGlyph(int codepoint, out Glyph glyph)
    {
        var i = Index(codepoint);
        if (i < 0)
        {
            i = Index('?');
        }

        glyph = i >= 0 ? glyphs[i] : default;
        return i >= 0;
    }

    /// <summary>Horizontal advance of one character at the given pixel size.</summary>
    public float Advance(int codepoint, float size) =>
        TryGlyph(codepoint, out var g) ? g.AdvanceX * size / Size : size * 0.5f;

    /// <summary>Width of a single line of text at the given size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        Prepare(text);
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
        Prepare(text);
        var scale = size / Size;
        var x = origin.X;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (!TryGlyph(cp, out var g))
            {
                x += size * 0.5f;
                continue;
            }

            if (cp != ' ' && cp != '\t')
            {
                var source = new RL.Rectangle(g.Rec.X - Pad, g.Rec.Y - Pad, g.Rec.Width + (Pad * 2), g.Rec.Height + (Pad * 2));
                var target = new RL.Rectangle(x + ((g.OffsetX - Pad) * scale), origin.Y + ((g.OffsetY - Pad) * scale), source.Width * scale, source.Height * scale);
                RL.Raylib.DrawTexturePro(pages[g.Page].Texture, source, target, Vector2.Zero, 0, tint);
            }

            x += g.AdvanceX * scale;
        }
    }

    /// <summary>Whether the font has a glyph for the codepoint (rasterised or not).</summary>
    public bool Has(int codepoint) => glyphIndex.ContainsKey(codepoint) || mapped.Contains(codepoint);

    private int Index(int codepoint)
    {
        if (glyphIndex.TryGetValue(codepoint, out var i))
        {
            return i;
        }

        return mapped.Contains(codepoint) && Rasterise([codepoint]) && glyphIndex.TryGetValue(codepoint, out i) ? i : -1;
    }

    /// <returns>False when the font data gave no glyphs.</returns>
    private bool Rasterise(List<int> codepoints)
    {
        var count = codepoints.Count;
        var cps = stackalloc int[count];
        for (var i = 0; i < count; i++)
        {
            cps[i] = codepoints[i];
        }

        var loaded = RL.Raylib.LoadFontData(fileData, fileSize, Size, cps, count, RL.FontType.Default);
        if (loaded == null)
        {
            return false;
        }

        var touched = new HashSet<int>();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var info = loaded[i];
                var rec = Place(info.Image.Width, info.Image.Height, out var page);
                Upload(pages[page].Texture, rec, info.Image);
                touched.Add(page);
                glyphIndex[info.Value] = glyphs.Count;
                glyphs.Add(new Glyph(page, rec, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : info.Image.Width));
            }
        }
        finally
        {
            RL.Raylib.UnloadFontData(loaded, count);
        }

        // Mipmaps follow the new glyphs before anything is drawn with them; quads already batched this frame are
        // drawn later and see them too.
        foreach (var p in touched)
        {
            var texture = pages[p].Texture;
            RL.Raylib.GenTextureMipmaps(ref texture);
            RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
            pages[p].Texture = texture;
        }

        return true;
    }

    /// <summary>A free rectangle of the glyph's size (padding around it kept free) on the last page, else a new page.</summary>
    private RL.Rectangle Place(int width, int height, out int page)
    {
        var w = width + (Pad * 2);
        var h = height + (Pad * 2);
        if (pages.Count == 0 || !pages[^1].Fits(w, h))
        {
            pages.Add(Page.Create());
        }

        page = pages.Count - 1;
        var (x, y) = pages[page].Take(w, h);
        return new RL.Rectangle(x + Pad, y + Pad, width, height);
    }

    // The atlas holds white texels whose alpha is the glyph's coverage, like the backend's own font atlases.
    private static void Upload(RL.Texture2D texture, RL.Rectangle rec, RL.Image image)
    {
        var w = (int)rec.Width;
        var h = (int)rec.Height;
        if (w == 0 || h == 0 || image.Data == null)
        {
            return;
        }

        var src = (byte*)image.Data;
        var texels = new ushort[w * h];
        for (var i = 0; i < texels.Length; i++)
        {
            texels[i] = (ushort)(0xFF | (src[i] << 8));
        }

        RL.Raylib.UpdateTextureRec<ushort>(texture, rec, texels);
    }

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
        if (fileData != null)
        {
            foreach (var page in pages)
            {
                RL.Raylib.UnloadTexture(page.Texture);
            }

            NativeMemory.Free(fileData);
        }

        pages.Clear();
    }

    /// <summary>An atlas page filled in rows (shelves) from the top.</summary>
    private sealed class Page(RL.Texture2D texture)
    {
        private int x;
        private int y;
        private int row;

        public RL.Texture2D Texture { get; set; } = texture;

        public static Page Create()
        {
            var image = RL.Raylib.GenImageColor(PageSize, PageSize, new RL.Color(255, 255, 255, 0));
            RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedGrayAlpha);
            var texture = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
            return new Page(texture);
        }

        /// <summary>Whether a w x h rectangle still goes on this page, on the current row or a new one.</summary>
        public bool Fits(int w, int h) =>
            w <= PageSize && (x + w <= PageSize ? y + Math.Max(row, h) <= PageSize : y + row + h <= PageSize);

        public (int X, int Y) Take(int w, int h)
        {
            if (x + w > PageSize)
            {
                x = 0;
                y += row;
                row = 0;
            }

            var at = (x, y);
            x += w;
            row = Math.Max(row, h);
            return at;
        }
    }
}
