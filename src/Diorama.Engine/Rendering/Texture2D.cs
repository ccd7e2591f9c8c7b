namespace Diorama.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>What a texture does outside 0..1.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>
/// A CPU-side RGBA image the backend mirrors on the GPU. Pixel writes stay on the CPU until <see cref="Apply"/>,
/// which bumps <see cref="Version"/>; the renderer re-uploads a texture whose version it has not seen.
/// Pixel (0, 0) is the bottom-left corner, rows go up. Main thread only.
/// </summary>
public sealed class Texture2D : Object
{
    private readonly uint[] pixels;
    private int version;
    private static int nextId;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} is out of range");
        }

        this.width = width;
        this.height = height;
        pixels = new uint[width * height];
        version = 1;
    }

    /// <summary>Process-unique number; the backend keys its GPU copy by it so the texture itself can be collected.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Changes with every <see cref="Apply"/>; the renderer compares it to its uploaded copy.</summary>
    public int Version => Volatile.Read(ref version);

    /// <summary>The packed RGBA32 pixels, row-major from the bottom row (what the backend uploads).</summary>
    public ReadOnlySpan<uint> RawPixels => pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            pixels[y * width + x] = color.ToRgba32();
        }
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return Unpack(pixels[y * width + x]);
    }

    /// <summary>Writes every pixel, row-major from the bottom row; the array must hold width × height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException($"SetPixels needs {pixels.Length} colours for {width} x {height}, got {colors.Length}", nameof(colors));
        }

        for (var i = 0; i < colors.Length; i++)
        {
            pixels[i] = colors[i].ToRgba32();
        }
    }

    /// <summary>Writes a block of pixels; the span holds blockWidth × blockHeight colours.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > width || y + blockHeight > height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"block {x},{y} {blockWidth} x {blockHeight} lies outside {width} x {height}");
        }

        if (colors.Length != blockWidth * blockHeight)
        {
            throw new ArgumentException($"SetPixels needs {blockWidth * blockHeight} colours, got {colors.Length}", nameof(colors));
        }

        for (var row = 0; row < blockHeight; row++)
        {
            for (var col = 0; col < blockWidth; col++)
            {
                pixels[(y + row) * width + x + col] = colors[row * blockWidth + col].ToRgba32();
            }
        }
    }

    /// <summary>Writes packed RGBA32 pixels directly (fast path for generated images).</summary>
    public void SetPixels32(ReadOnlySpan<uint> rgba)
    {
        if (rgba.Length != pixels.Length)
        {
            throw new ArgumentException($"SetPixels32 needs {pixels.Length} pixels, got {rgba.Length}", nameof(rgba));
        }

        rgba.CopyTo(pixels);
    }

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            result[i] = Unpack(pixels[i]);
        }

        return result;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color) => Array.Fill(pixels, color.ToRgba32());

    /// <summary>Marks the pixel writes so far for upload.</summary>
    public void Apply() => Interlocked.Increment(ref version);

    private static Color Unpack(uint p) => ColorPacking.FromRgba32(p);
}
