using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// The game's one font. Glyphs are rasterised when a text first needs them, not all at start (the font maps
/// thousands of characters; a screen uses a few dozen), and at the pixel size they are shown at, rounded up to a
/// few fixed sizes: a text is never scaled up and at most a little down, so it stays sharp in a small window, a
/// large one and fullscreen, without mipmaps (regenerating them for every new glyph costs a software renderer
/// more than the whole start). Layout measures with one reference size whatever the window, so lines break the
/// same way at every size. Measures and draws single lines; wrapping is the UI layout's job. Main thread, window open.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    /// <summary>The size whose metrics measure every text, whatever size it is drawn at.</summary>
    public const int BaseSize = 80;

    /// <summary>Empty texels kept around each glyph, so filtered glyphs do not bleed into each other.</summary>
    public const int Padding = 2;

    private const int PageSize = 1024;

    // Sizes glyphs are rasterised at; a glyph shown at s pixels comes from the first size >= s (the largest above).
    private static readonly int[] Sizes = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 256];

    private readonly Dictionary<int, int> metricIndex = [];
    private readonly List<float> advances = [];
    private readonly Dictionary<(int Codepoint, int Size), Glyph> glyphs = [];
    private readonly List<Page> pages = [];
    private readonly HashSet<int> mapped;
    private readonly List<int> missing = [];
    private readonly byte* fileData;
    private readonly int fileSize;
    private readonly bool builtIn;

    private GameFont(byte* fileData, int fileSize, int[] codepoints)
    {
        this.fileData = fileData;
        this.fileSize = fileSize;
        mapped = [.. codepoints];
        Codepoints = codepoints;
    }

    // The backend's built-in Latin font: its atlas is the one page, and its one size serves every size.
    private GameFont(RL.Font font)
    {
        builtIn = true;
        mapped = [];
        Codepoints = [];
        pages.Add(new Page(font.Texture));
        var scale = (float)BaseSize / font.BaseSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            metricIndex[g.Value] = advances.Count;
            advances.Add(advance * scale);
            glyphs[(g.Value, 0)] = new Glyph(0, font.Recs[i], g.OffsetX, g.OffsetY, font.BaseSize, font.GlyphPadding);
        }
    }

    /// <summary>One rasterised glyph: its page, its rectangle there (padding excluded), its offsets at its own size.</summary>
    public readonly record struct Glyph(int Page, RL.Rectangle Rec, float OffsetX, float OffsetY, int Size, int Pad);

    /// <summary>Window pixels per logical pixel in the frame being drawn (the letterbox scale); 1 for window-space text.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Every codepoint the font file maps (empty for the built-in font).</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Glyph images rasterised so far, over all sizes.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>Opens the font file (its outlines are read as texts need them), or the built-in Latin font with a warning.</summary>
    public static GameFont Load(string path)
    {
        // Read straight into the memory the rasteriser keeps: a managed copy of the file (1.5 MB) went to the
        // large object heap and set off a full collection in the middle of the start-up.
        byte* native = null;
        int length;
        int[] codepoints;
        try
        {
            using var file = File.OpenHandle(path);
            var size = RandomAccess.GetLength(file);
            if (size > int.MaxValue)
            {
                throw new InvalidDataException("the file is too large for a font");
            }

            length = (int)size;
            native = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
            var data = new Span<byte>(native, length);
            for (var read = 0; read < length;)
            {
                var n = RandomAccess.Read(file, data[read..], read);
                read += n > 0 ? n : throw new EndOfStreamException("the file ended while it was read");
            }

            codepoints = FontCharset.ReadCodepoints(data, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            NativeMemory.Free(native);
            Debug.LogWarning($"Font {path}: {e.Message}; texts fall back to the built-in Latin font");
            return new GameFont(RL.Raylib.GetFontDefault());
        }

        var font = new GameFont(native, length, codepoints);
        // One glyph now proves the outlines can be read at all.
        if (!font.LoadMetrics(['?']))
        {
            font.Dispose();
            Debug.LogWarning($"Font {path}: could not be rasterised; texts fall back to the built-in Latin font");
            return new GameFont(RL.Raylib.GetFontDefault());
        }

        return font;
    }

    /// <summary>The texture of an atlas page.</summary>
    public RL.Texture2D PageTexture(int page) => pages[page].Texture;

    /// <summary>The rasterising size for text shown <paramref name="pixels"/> high.</summary>
    public int SizeFor(float pixels)
    {
        if (builtIn)
        {
            return 0;
        }

        foreach (var s in Sizes)
        {
            if (s >= pixels - 0.5f)
            {
                return s;
            }
        }

        return Sizes[^1];
    }

    /// <summary>Reads the metrics of the characters of <paramref name="text"/> not seen yet, all in one go.</summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        if (builtIn)
        {
            return;
        }

        missing.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (!metricIndex.ContainsKey(cp) && mapped.Contains(cp) && !missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }

        if (missing.Count > 0)
        {
            LoadMetrics(missing);
        }
    }

    /// <summary>Rasterises at <paramref name="size"/> the characters of <paramref name="text"/> not there yet, all in one go.</summary>
    public void Prepare(ReadOnlySpan<char> text, int size)
    {
        if (builtIn)
        {
            return;
        }

        missing.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Shown(CodepointAt(text, ref i));
            if (cp >= 0 && !glyphs.ContainsKey((cp, size)) && !missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }

        if (missing.Count > 0)
        {
            Rasterise(missing, size);
        }
    }

    /// <summary>The glyph of a codepoint (else of '?') at a rasterising size, rasterising it when needed.</summary>
    public bool TryGlyph(int codepoint, int size, out Glyph glyph)
    {
        var cp = Shown(codepoint);
        if (cp < 0)
        {
            glyph = default;
            return false;
        }

        if (!glyphs.TryGetValue((cp, size), out glyph))
        {
            Rasterise([cp], size);
            return glyphs.TryGetValue((cp, size), out glyph);
        }

        return true;
    }

    /// <summary>Horizontal advance of one character at the given pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        var cp = Shown(codepoint);
        return cp >= 0 && Metric(cp) is var i and >= 0 ? advances[i] * size / BaseSize : size * 0.5f;
    }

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

    /// <summary>Draws one line with its top-left corner at <paramref name="origin"/> (window pixels, y down).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 origin, float size, RL.Color tint)
    {
        Prepare(text);
        var raster = SizeFor(size);
        Prepare(text, raster);
        var x = origin.X;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (cp != ' ' && cp != '\t' && TryGlyph(cp, raster, out var g) && g.Rec.Width > 0)
            {
                var scale = size / g.Size;
                var source = new RL.Rectangle(g.Rec.X - g.Pad, g.Rec.Y - g.Pad, g.Rec.Width + (g.Pad * 2), g.Rec.Height + (g.Pad * 2));
                var target = new RL.Rectangle(x + ((g.OffsetX - g.Pad) * scale), origin.Y + ((g.OffsetY - g.Pad) * scale), source.Width * scale, source.Height * scale);
                RL.Raylib.DrawTexturePro(pages[g.Page].Texture, source, target, Vector2.Zero, 0, tint);
            }

            x += Advance(cp, size);
        }
    }

    /// <summary>Whether the font has a glyph for the codepoint.</summary>
    public bool Has(int codepoint) => metricIndex.ContainsKey(codepoint) || mapped.Contains(codepoint);

    // The codepoint drawn for a character: itself, '?' when the font lacks it, -1 when it lacks both.
    private int Shown(int codepoint) =>
        Has(codepoint) ? codepoint : Has('?') ? '?' : -1;

    private int Metric(int codepoint)
    {
        if (metricIndex.TryGetValue(codepoint, out var i))
        {
            return i;
        }

        return LoadMetrics([codepoint]) && metricIndex.TryGetValue(codepoint, out i) ? i : -1;
    }

    /// <returns>False when the font data gave nothing.</returns>
    private bool LoadMetrics(List<int> codepoints) => Load(codepoints, BaseSize, (cp, info) =>
    {
        metricIndex[cp] = advances.Count;
        advances.Add(info.AdvanceX != 0 ? info.AdvanceX : info.Image.Width);
    });

    private void Rasterise(List<int> codepoints, int size)
    {
        if (builtIn)
        {
            return;
        }

        Load(codepoints, size, (cp, info) =>
        {
            var rec = Place(info.Image.Width, info.Image.Height, out var page);
            Upload(pages[page].Texture, rec, info.Image);
            glyphs[(cp, size)] = new Glyph(page, rec, info.OffsetX, info.OffsetY, size, Padding);
        });
    }

    private bool Load(List<int> codepoints, int size, Action<int, RL.GlyphInfo> use)
    {
        var count = codepoints.Count;
        var cps = stackalloc int[count];
        for (var i = 0; i < count; i++)
        {
            cps[i] = codepoints[i];
        }

        var loaded = RL.Raylib.LoadFontData(fileData, fileSize, size, cps, count, RL.FontType.Default);
        if (loaded == null)
        {
            return false;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                use(codepoints[i], loaded[i]);
            }
        }
        finally
        {
            RL.Raylib.UnloadFontData(loaded, count);
        }

        return true;
    }

    /// <summary>A free rectangle of the glyph's size (padding around it kept free) on the last page, else a new page.</summary>
    private RL.Rectangle Place(int width, int height, out int page)
    {
        var w = width + (Padding * 2);
        var h = height + (Padding * 2);
        if (pages.Count == 0 || !pages[^1].Fits(w, h))
        {
            pages.Add(Page.Create());
        }

        page = pages.Count - 1;
        var (x, y) = pages[page].Take(w, h);
        return new RL.Rectangle(x + Padding, y + Padding, width, height);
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
        if (!builtIn)
        {
            foreach (var page in pages)
            {
                RL.Raylib.UnloadTexture(page.Texture);
            }

            if (fileData != null)
            {
                NativeMemory.Free(fileData);
            }
        }

        pages.Clear();
    }

    /// <summary>An atlas page filled in rows (shelves) from the top.</summary>
    private sealed class Page(RL.Texture2D texture)
    {
        private int x;
        private int y;
        private int row;

        public RL.Texture2D Texture { get; } = texture;

        public static Page Create()
        {
            // Zeroed grey-alpha texels straight to the GPU: no full-size image converted on the CPU first.
            var bytes = PageSize * PageSize * 2;
            var zero = NativeMemory.AllocZeroed((nuint)bytes);
            try
            {
                var id = RL.Rlgl.LoadTexture(zero, PageSize, PageSize, RL.PixelFormat.UncompressedGrayAlpha, 1);
                var texture = new RL.Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayAlpha };
                RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Bilinear);
                return new Page(texture);
            }
            finally
            {
                NativeMemory.Free(zero);
            }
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
