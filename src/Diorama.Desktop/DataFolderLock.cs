namespace Diorama.Desktop;

/// <summary>
/// One game per data folder: a lock file in the folder, held open and locked for the life of the process. The
/// system releases it however the process ends (a quit, a crash, a kill), so a stale file never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "diorama.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder; throws with one line naming it when a running game holds it.</summary>
    public static DataFolderLock Take(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive lock of the open file (flock on Unix): a second open fails.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            throw new IOException($"data folder {dataDir} is in use by another running game (its lock {path} is held); quit that one, or start with another --data-dir", e);
        }
    }

    public void Dispose() => stream.Dispose();
}
