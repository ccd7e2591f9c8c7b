namespace Diorama.Engine;

/// <summary>
/// Loads assets by extension-less path under the assets folder's Resources/ ("Level/Basic/Level_003",
/// "ConfigInfos\UIFormConfigInfo"), through the current engine context's <see cref="ResourceStore"/>.
/// <c>Load&lt;GameObject&gt;</c> gives a template's prefab, built once; copy it with <see cref="Object.Instantiate{T}(T)"/>.
/// Main thread.
/// </summary>
public static class Resources
{
    /// <summary>The current context's store (over <see cref="ApplicationState.dataPath"/>), made on first use.</summary>
    public static ResourceStore Store => StoreOf(EngineContext.Current);

    /// <summary>The store of <paramref name="ctx"/>, made on first use.</summary>
    public static ResourceStore StoreOf(EngineContext ctx) => ctx.GetOrAdd(c => new ResourceStore(c.Application.dataPath));

    /// <summary>Points the current context at another assets folder (the --assets option, tests).</summary>
    public static ResourceStore UseAssetsRoot(string assetsRoot)
    {
        var ctx = EngineContext.Current;
        ctx.Application.dataPath = Path.GetFullPath(assetsRoot);
        var store = new ResourceStore(ctx.Application.dataPath);
        ctx.Set(store);
        return store;
    }

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when absent.</summary>
    /// <exception cref="AssetPathException">The path is absolute or leaves the assets root.</exception>
    /// <exception cref="AssetLoadException">The file is there but damaged (a template names the JSON path).</exception>
    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    /// <summary>The asset at <paramref name="path"/>, or null when absent.</summary>
    public static object? Load(string path) => Store.Load(path);

    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or null when absent.</summary>
    public static object? Load(string path, Type type) => Store.Load(path, type);

    /// <summary>Every asset of type <typeparamref name="T"/> in <paramref name="folder"/> and below, by path.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class => Store.LoadAll<T>(folder);

    /// <summary>Forgets the cached assets; the next load reads the files again. Objects in use stay valid.</summary>
    public static void UnloadUnusedAssets() => Store.ClearCache();

    /// <summary>
    /// Forgets what no load asked for since the previous release, but for a few recent ones (see
    /// <see cref="ResourceStore.ReleaseUnused"/>): call it once a level has slid in and the old one is gone.
    /// </summary>
    public static int ReleaseUnused() => Store.ReleaseUnused();
}
