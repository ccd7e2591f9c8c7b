/*
 * Gives a storage test its own directory: the constructor creates it under a GUID name,
 * DatabasePath only composes a path inside it, and Dispose deletes the whole tree, swallowing an
 * IOException.
 */
namespace Diorama.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp directory, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "diorama-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, StorageDatabase.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
