/*
 * Gives a test its own assets folder under the system's temporary path, with a ResourceStore
 * opened on it, and deletes the folder on Dispose.
 */
namespace Diorama.Engine.Tests.Assets;

/// <summary>A throw-away assets folder; files are written under its Resources/.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "diorama-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        Store = new ResourceStore(Root);
    }

    public string Root { get; }

    public ResourceStore Store { get; }

    /// <summary>
    /// Paths are relative to Resources, missing folders are created and an existing file is
    /// overwritten. Returning the same object lets calls be chained.
    /// </summary>
    public TempAssets With(string resourceFile, string content)
    {
        var full = Path.Combine(Root, "Resources", resourceFile.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return this;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, is swallowed so that cleanup can't fail
        // a test that passed.
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
