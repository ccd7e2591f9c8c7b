/*
 * Caches one GPU texture per engine texture, keyed by its Id. Get is the way in: it creates the
 * entry on first sight, then compares the stored version, filter and wrap with the engine
 * texture's and sends only what differs. Entries hold their source weakly, so Sweep has to run now
 * and then to free the GPU side of collected textures. Dispose frees the remaining entries and the
 * two built-in 1×1 textures, and needs the GL context still alive.
 */
using RL = Raylib_cs;

namespace Diorama.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, rewritten in place after each <c>Apply</c>.
/// A white texel stands in for materials without a texture. Main thread, window open.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> stale = [];

    private sealed class Entry
    {
        public RL.Texture2D Gpu;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        /// <summary>
        /// Weak, so this cache does not keep the engine texture alive; Sweep reads a dead target as
        /// the sign to unload Gpu.
        /// </summary>
        public WeakReference<Texture2D> Source = null!;
    }

    public GpuTextures()
    {
        var white = RL.Raylib.GenImageColor(1, 1, RL.Color.White);
        White = RL.Raylib.LoadTextureFromImage(white);
        RL.Raylib.UnloadImage(white);
        var rest = RL.Raylib.GenImageColor(1, 1, new RL.Color(128, 128, 128, 255));
        FlatWaves = RL.Raylib.LoadTextureFromImage(rest);
        RL.Raylib.UnloadImage(rest);
    }

    public RL.Texture2D White { get; }

    /// <summary>A ripple height field at rest, for water without "_WaveTex".</summary>
    public RL.Texture2D FlatWaves { get; }

    /// <summary>Number of uploads so far (the overlay shows it; a steady scene stops adding).</summary>
    public int Uploads { get; private set; }

    public RL.Texture2D Get(Texture2D? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (!entries.TryGetValue(texture.Id, out var e))
        {
            // The storage below is created without pixels (null), so the version check further
            // down must fill it; -1 forces that as long as real versions are not negative.
            e = new Entry { Source = new WeakReference<Texture2D>(texture), Version = -1 };
            var gpu = new RL.Texture2D
            {
                Id = RL.Rlgl.LoadTexture(null, texture.width, texture.height, RL.PixelFormat.UncompressedR8G8B8A8, 1),
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            e.Gpu = gpu;
            // No named filter has the value -1, so the first Get sets both filter and wrap, even
            // where Wrap's default already matches.
            e.Filter = (FilterMode)(-1);
            entries[texture.Id] = e;
        }

        if (e.Version != texture.Version)
        {
            fixed (uint* p = texture.RawPixels)
            {
                RL.Raylib.UpdateTexture(e.Gpu, p);
            }

            e.Version = texture.Version;
            Uploads++;
        }

        // Tracked apart from Version, so a changed sampler setting costs no pixel upload. Filters
        // other than Point become Bilinear, and wraps other than Repeat become Clamp.
        if (e.Filter != texture.filterMode || e.Wrap != texture.wrapMode)
        {
            RL.Raylib.SetTextureFilter(e.Gpu, texture.filterMode == FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(e.Gpu, texture.wrapMode == TextureWrapMode.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
            e.Filter = texture.filterMode;
            e.Wrap = texture.wrapMode;
        }

        return e.Gpu;
    }

    /// <summary>Drops GPU textures whose engine texture was collected.</summary>
    public void Sweep()
    {
        stale.Clear();
        foreach (var (id, e) in entries)
        {
            if (!e.Source.TryGetTarget(out _))
            {
                stale.Add(id);
            }
        }

        foreach (var id in stale)
        {
            // Remove hands back the entry, so its GPU handle is unloaded once and Dispose no
            // longer finds it.
            if (entries.Remove(id, out var e))
            {
                RL.Raylib.UnloadTexture(e.Gpu);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            RL.Raylib.UnloadTexture(e.Gpu);
        }

        entries.Clear();
        RL.Raylib.UnloadTexture(White);
        RL.Raylib.UnloadTexture(FlatWaves);
    }
}
