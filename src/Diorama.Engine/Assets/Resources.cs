namespace Diorama.Engine;

/// <summary>
/// Loads assets by extension-less path under the assets root's Resources/ folder ("Level/Basic/Level_003",
/// "ConfigInfos\UIFormConfigInfo"). A facade over the current <see cref="ResourceStore"/>; main thread or any.
/// </summary>
public static class Resources
{
    private static ResourceStore? store;

    /// <summary>The store used by the static calls; defaults to <see cref="AssetsRoot.FindDefault"/>.</summary>
    public static ResourceStore Store
    {
        get => Volatile.Read(ref store) ?? Interlocked.CompareExchange(ref store, new ResourceStore(AssetsRoot.FindDefault()), null) ?? store!;
        set => Volatile.Write(ref store, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Points the static calls at another assets folder (the --assets option).</summary>
    public static void UseAssetsRoot(string assetsRoot) => Store = new ResourceStore(assetsRoot);

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when absent.</summary>
    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    /// <summary>The asset at <paramref name="path"/>, or null when absent.</summary>
    public static object? Load(string path) => Store.Load(path);

    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or null when absent.</summary>
    public static object? Load(string path, Type type) => Store.Load(path, type);

    /// <summary>Every asset of type <typeparamref name="T"/> in <paramref name="folder"/> and below.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class => Store.LoadAll<T>(folder);
}
