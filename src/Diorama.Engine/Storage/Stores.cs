namespace Diorama.Engine;

/// <summary>
/// The stores of the running game: opened once on the data folder by the executable (tests open a temporary
/// one), then reached by the game's static facades.
/// </summary>
public static class Stores
{
    private static StorageDatabase? current;

    /// <summary>The open database; using the stores before <see cref="Open"/> is a programming error.</summary>
    public static StorageDatabase Current =>
        Volatile.Read(ref current) ?? throw new InvalidOperationException("The stores were not opened: call Stores.Open(dataFolder) at start-up.");

    public static bool IsOpen => Volatile.Read(ref current) != null;

    public static PreferenceStore Preferences => Current.Preferences;

    public static SaveStore Saves => Current.Saves;

    /// <summary>Opens the database in <paramref name="folder"/>, closing the one open before.</summary>
    public static StorageDatabase Open(string folder)
    {
        var opened = StorageDatabase.Open(folder);
        Interlocked.Exchange(ref current, opened)?.Dispose();
        return opened;
    }

    public static void Close() => Interlocked.Exchange(ref current, null)?.Dispose();
}
