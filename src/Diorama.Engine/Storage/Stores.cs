namespace Diorama.Engine;

/// <summary>
/// The stores of the running game: one database per engine context, opened on first use in the context's data
/// folder (<c>Application.persistentDataPath</c>; a test host's is a fresh temporary folder) and closed with the
/// context. The game's static facades reach it through <see cref="Current"/>.
/// </summary>
public static class Stores
{
    /// <summary>The database of the calling flow's context, opened on first use.</summary>
    public static StorageDatabase Current => For(EngineContext.Current);

    public static PreferenceStore Preferences => Current.Preferences;

    public static SaveStore Saves => Current.Saves;

    /// <summary>True when the current context has opened its database.</summary>
    public static bool IsOpen => EngineContext.Current.TryGet<StorageDatabase>() != null;

    /// <summary>The database of <paramref name="context"/>, opened in its data folder on first use.</summary>
    public static StorageDatabase For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetOrAdd(c => StorageDatabase.Open(c.Application.persistentDataPath));
    }

    /// <summary>Opens the database in <paramref name="folder"/> for the current context, closing the one open before.</summary>
    public static StorageDatabase Open(string folder)
    {
        var opened = StorageDatabase.Open(folder);
        Close();
        EngineContext.Current.Set(opened);
        return opened;
    }

    /// <summary>Closes the current context's database; the next use opens it again.</summary>
    public static void Close()
    {
        var ctx = EngineContext.Current;
        var db = ctx.TryGet<StorageDatabase>();
        if (db != null)
        {
            ctx.Remove<StorageDatabase>();
            db.Dispose();
        }
    }
}
