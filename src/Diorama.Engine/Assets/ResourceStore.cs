namespace Diorama.Engine;

/// <summary>
/// Loads assets by extension-less path from an assets root's Resources/ folder and caches them, so the same
/// path and type give the same object. Paths never leave the root. Loads are serialised under one lock;
/// templates (prefabs are scene objects) load on one thread at a time: the main thread, or the start-up's
/// worker before the main thread first uses them.
/// <para>
/// The cache is level-sized: <see cref="ReleaseUnused"/> (called when a level has slid in and the old one is
/// gone) keeps what was asked for since the previous release — with everything those assets loaded while they
/// were built, such as a template's nested templates and materials — plus the <see cref="RetainedAfterRelease"/>
/// most recently used others, and forgets the rest. Objects already handed out stay valid; a later load of a
/// forgotten path reads the file again.
/// </para>
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Entries kept by <see cref="ReleaseUnused"/> beyond the live ones, most recently used first.</summary>
    public const int RetainedAfterRelease = 24;

    private readonly object gate = new();
    private readonly Dictionary<(string File, Type Type), Entry> cache = [];
    private readonly List<(string File, Type Type)> loading = [];
    private readonly Dictionary<(string File, Type Type), List<(string File, Type Type)>> pendingDeps = [];
    private readonly List<KeyValuePair<(string File, Type Type), Entry>> scratch = [];
    private long epoch;
    private long useClock;

    private sealed class Entry(object asset)
    {
        public readonly object Asset = asset;
        public List<(string File, Type Type)>? Deps;
        public long Epoch;
        public long LastUse;
    }

    public ResourceStore(string assetsRoot)
    {
        AssetsRootPath = Path.GetFullPath(assetsRoot);
        ResourcesRoot = Path.Combine(AssetsRootPath, "Resources");
    }

    /// <summary>The assets folder.</summary>
    public string AssetsRootPath { get; }

    /// <summary>The folder resource paths are relative to.</summary>
    public string ResourcesRoot { get; }

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    /// <exception cref="AssetPathException">The path is absolute or leaves the root.</exception>
    /// <exception cref="AssetLoadException">The file exists but is damaged.</exception>
    public T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>The asset at <paramref name="path"/> of the best loader for its file, or null.</summary>
    public object? Load(string path) => Load(path, typeof(object));

    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or null.</summary>
    public object? Load(string path, Type type)
    {
        var normal = ResourcePath.Normalize(path);
        var slash = normal.LastIndexOf('/');
        var dir = FindDirectory(slash < 0 ? string.Empty : normal[..slash]);
        if (dir == null)
        {
            return null;
        }

        var name = normal[(slash + 1)..];
        var files = FilesNamed(dir, name);
        foreach (var loader in AssetLoaders.For(type))
        {
            var file = files.FirstOrDefault(f => string.Equals(Path.GetExtension(f), loader.Extension, StringComparison.OrdinalIgnoreCase));
            if (file != null)
            {
                return LoadFile(normal, file, loader);
            }
        }

        return null;
    }

    /// <summary>Every asset of <typeparamref name="T"/> in <paramref name="folder"/> and below, ordered by path.</summary>
    public T[] LoadAll<T>(string folder)
        where T : class
    {
        var normal = folder.Replace('\\', '/').Trim('/').Length == 0 ? string.Empty : ResourcePath.Normalize(folder);
        var dir = FindDirectory(normal);
        if (dir == null)
        {
            return [];
        }

        var loaders = AssetLoaders.For(typeof(T)).ToList();
        var result = new List<T>();
        var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        foreach (var group in files.GroupBy(f => Path.ChangeExtension(f, null)))
        {
            foreach (var loader in loaders)
            {
                var file = group.FirstOrDefault(f => string.Equals(Path.GetExtension(f), loader.Extension, StringComparison.OrdinalIgnoreCase));
                if (file != null)
                {
                    var rel = Path.GetRelativePath(ResourcesRoot, Path.ChangeExtension(file, null)).Replace('\\', '/');
                    result.Add((T)LoadFile(rel, file, loader));
                    break;
                }
            }
        }

        return [.. result];
    }

    /// <summary>Forgets every cached asset (the next load reads the files again).</summary>
    public void ClearCache()
    {
        lock (gate)
        {
            cache.Clear();
        }
    }

    /// <summary>Assets in the cache now (each path and type once).</summary>
    public int CachedCount
    {
        get
        {
            lock (gate)
            {
                return cache.Count;
            }
        }
    }

    /// <summary>The cached assets as (resource file, asset type), for tools and tests.</summary>
    public IReadOnlyList<(string File, Type Type)> CachedKeys()
    {
        lock (gate)
        {
            return [.. cache.Keys.Select(k => (DisplayOf(k.File), k.Type))];
        }
    }

    /// <summary>Whether the asset of <paramref name="type"/> from <paramref name="file"/> (a full path) is cached.</summary>
    public bool IsCached(string file, Type type)
    {
        lock (gate)
        {
            return cache.ContainsKey((Path.GetFullPath(file), type));
        }
    }

    /// <summary>
    /// Forgets the cached assets nobody asked for since the previous release, except the
    /// <see cref="RetainedAfterRelease"/> most recently used of them; returns how many were forgotten.
    /// </summary>
    public int ReleaseUnused()
    {
        lock (gate)
        {
            scratch.Clear();
            foreach (var pair in cache)
            {
                if (pair.Value.Epoch != epoch)
                {
                    scratch.Add(pair);
                }
            }

            scratch.Sort(static (a, b) => b.Value.LastUse.CompareTo(a.Value.LastUse));
            var released = 0;
            for (var i = RetainedAfterRelease; i < scratch.Count; i++)
            {
                cache.Remove(scratch[i].Key);
                released++;
            }

            scratch.Clear();
            epoch++;
            return released;
        }
    }

    // Marks an entry and everything it loaded as used now.
    private void Touch((string File, Type Type) key)
    {
        if (!cache.TryGetValue(key, out var entry) || (entry.Epoch == epoch && entry.LastUse == useClock))
        {
            return;
        }

        entry.Epoch = epoch;
        entry.LastUse = useClock;
        if (entry.Deps != null)
        {
            foreach (var dep in entry.Deps)
            {
                Touch(dep);
            }
        }
    }

    // The asset being built asked for another one: keep them together.
    private void NoteDependency((string File, Type Type) key)
    {
        if (loading.Count == 0)
        {
            return;
        }

        var parent = loading[^1];
        if (!pendingDeps.TryGetValue(parent, out var deps))
        {
            pendingDeps[parent] = deps = [];
        }

        if (!deps.Contains(key))
        {
            deps.Add(key);
        }
    }

    private object LoadFile(string path, string file, AssetLoaders.Entry loader)
    {
        lock (gate)
        {
            var key = (file, loader.AssetType);
            if (cache.TryGetValue(key, out var cached))
            {
                NoteDependency(key);
                useClock++;
                Touch(key);
                return cached.Asset;
            }

            var source = new AssetSource(this, path, file);
            if (loading.Contains((file, loader.AssetType)))
            {
                var chain = loading.Where(l => l.Type == loader.AssetType).Select(l => DisplayOf(l.File));
                throw new AssetLoadException($"{source.DisplayName}: contains itself ({string.Join(" -> ", chain)} -> {source.DisplayName})");
            }

            NoteDependency(key);
            loading.Add(key);
            try
            {
                var asset = loader.Load(source)
                    ?? throw new AssetLoadException($"{source.DisplayName}: the {loader.AssetType.Name} loader produced nothing");
                var entry = new Entry(asset) { Epoch = epoch, LastUse = ++useClock };
                if (pendingDeps.Remove(key, out var deps))
                {
                    entry.Deps = deps;
                }

                cache[key] = entry;
                return asset;
            }
            catch (IOException e)
            {
                throw new AssetLoadException($"{source.DisplayName}: cannot be read: {e.Message}", e);
            }
            finally
            {
                loading.RemoveAt(loading.Count - 1);
                pendingDeps.Remove(key);
            }
        }
    }

    private string DisplayOf(string file) => Path.GetRelativePath(ResourcesRoot, file).Replace('\\', '/');

    // Authored paths were written on a case-insensitive file system; match case-insensitively when the exact
    // name is missing so a level does not vanish on Linux over a capital letter.
    private string? FindDirectory(string relative)
    {
        var dir = ResourcesRoot;
        if (!Directory.Exists(dir))
        {
            return null;
        }

        if (relative.Length == 0)
        {
            return dir;
        }

        foreach (var part in relative.Split('/'))
        {
            var exact = Path.Combine(dir, part);
            if (Directory.Exists(exact))
            {
                dir = exact;
                continue;
            }

            var match = Directory.EnumerateDirectories(dir)
                .FirstOrDefault(d => string.Equals(Path.GetFileName(d), part, StringComparison.OrdinalIgnoreCase));
            if (match == null)
            {
                return null;
            }

            dir = match;
        }

        return dir;
    }

    private static List<string> FilesNamed(string dir, string name)
    {
        var all = Directory.EnumerateFiles(dir)
            .Where(f => AssetLoaders.Knows(Path.GetExtension(f)))
            .ToList();
        var exact = all.Where(f => Path.GetFileNameWithoutExtension(f) == name).ToList();
        return exact.Count > 0
            ? exact
            : all.Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase)).ToList();
    }
}
