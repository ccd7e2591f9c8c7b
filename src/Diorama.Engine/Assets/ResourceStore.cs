namespace Diorama.Engine;

/// <summary>
/// Loads assets by extension-less path from an assets root's Resources/ folder and caches them, so the same
/// path and type give the same object. Paths never leave the root. Loads are serialised under one lock;
/// templates (prefabs are scene objects) load on the main thread only.
/// </summary>
public sealed class ResourceStore
{
    private readonly object gate = new();
    private readonly Dictionary<(string File, Type Type), object> cache = [];
    private readonly List<(string File, Type Type)> loading = [];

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

    private object LoadFile(string path, string file, AssetLoaders.Entry loader)
    {
        lock (gate)
        {
            if (cache.TryGetValue((file, loader.AssetType), out var cached))
            {
                return cached;
            }

            var source = new AssetSource(this, path, file);
            if (loading.Contains((file, loader.AssetType)))
            {
                var chain = loading.Where(l => l.Type == loader.AssetType).Select(l => DisplayOf(l.File));
                throw new AssetLoadException($"{source.DisplayName}: contains itself ({string.Join(" -> ", chain)} -> {source.DisplayName})");
            }

            loading.Add((file, loader.AssetType));
            try
            {
                var asset = loader.Load(source)
                    ?? throw new AssetLoadException($"{source.DisplayName}: the {loader.AssetType.Name} loader produced nothing");
                cache[(file, loader.AssetType)] = asset;
                return asset;
            }
            catch (IOException e)
            {
                throw new AssetLoadException($"{source.DisplayName}: cannot be read: {e.Message}", e);
            }
            finally
            {
                loading.RemoveAt(loading.Count - 1);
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
