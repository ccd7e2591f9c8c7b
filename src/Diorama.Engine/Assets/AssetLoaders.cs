using System.Runtime.CompilerServices;

namespace Diorama.Engine;

/// <summary>What a loader gets: the store asking, the resource path and the file found for it.</summary>
/// <param name="Store">The store performing the load (nested loads go through it).</param>
/// <param name="Path">The normalised, extension-less resource path ("Level/Basic/Level_003").</param>
/// <param name="FullPath">The file on disk.</param>
public sealed record AssetSource(ResourceStore Store, string Path, string FullPath)
{
    /// <summary>The file relative to the Resources folder, with extension, for error messages.</summary>
    public string DisplayName => Path[..(Path.LastIndexOf('/') + 1)] + System.IO.Path.GetFileName(FullPath);
}

/// <summary>
/// The loaders that turn files under Resources/ into assets, by asset type and file extension.
/// Subsystems add theirs from a module initializer in their own file, e.g.
/// <c>[ModuleInitializer] internal static void Register() => AssetLoaders.Register&lt;AudioClip&gt;(".wav", s => ...);</c>
/// Thread-safe.
/// </summary>
public static class AssetLoaders
{
    private static readonly object Gate = new();
    private static Entry[] entries = [];

    /// <summary>One registered loader.</summary>
    public sealed record Entry(Type AssetType, string Extension, Func<AssetSource, object> Load, int Priority, int Order);

    /// <summary>
    /// Registers a loader of <typeparamref name="T"/> for files with <paramref name="extensions"/> (".wav").
    /// When several loaders fit an untyped load, the highest <paramref name="priority"/> wins.
    /// </summary>
    public static void Register<T>(string[] extensions, Func<AssetSource, T> load, int priority = 0)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        lock (Gate)
        {
            var list = entries.ToList();
            foreach (var ext in extensions)
            {
                var e = ext.StartsWith('.') ? ext : "." + ext;
                list.RemoveAll(x => x.AssetType == typeof(T) && string.Equals(x.Extension, e, StringComparison.OrdinalIgnoreCase));
                list.Add(new Entry(typeof(T), e.ToLowerInvariant(), s => load(s), priority, list.Count));
            }

            entries = [.. list.OrderByDescending(x => x.Priority).ThenBy(x => x.Order)];
        }
    }

    /// <summary>Registers a loader for one extension.</summary>
    public static void Register<T>(string extension, Func<AssetSource, T> load, int priority = 0)
        where T : class => Register([extension], load, priority);

    /// <summary>The loaders able to produce <paramref name="wanted"/>, best first.</summary>
    public static IEnumerable<Entry> For(Type wanted) =>
        Volatile.Read(ref entries).Where(e => wanted.IsAssignableFrom(e.AssetType));

    /// <summary>Every extension some loader reads.</summary>
    public static bool Knows(string extension) =>
        Volatile.Read(ref entries).Any(e => string.Equals(e.Extension, extension, StringComparison.OrdinalIgnoreCase));

    [ModuleInitializer]
    internal static void RegisterBuiltIns()
    {
        Register<TextAsset>([".json", ".txt", ".bytes"], TextAsset.FromSource);
    }
}
