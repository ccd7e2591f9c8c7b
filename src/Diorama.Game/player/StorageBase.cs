using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>
/// A record kept whole in the save store under "Storage_" + its type name. Loaded on first use of
/// <see cref="Instance"/>, with first-run and per-build defaults applied through the virtual hooks, and written back
/// whole by <see cref="Save"/>, which every change calls. Main thread.
/// </summary>
public class StorageBase<T>
    where T : StorageBase<T>, new()
{
    /// <summary>The loaded record; empty until the first <see cref="Load"/>.</summary>
    protected static T? mInstance;

    /// <summary>The record; loads it first when it is not loaded yet.</summary>
    public static T Instance => mInstance ?? Load();

    private static string TypeName => typeof(T).Name;

    private static string StorageKey => "Storage_" + TypeName;

    /// <summary>Reads the record (or makes it with the first-run defaults), applies a new build's defaults, saves.</summary>
    public static T Load()
    {
        var saves = Stores.Saves;
        var unreadable = false;
        T? record = null;
        if (saves.HasKey(StorageKey) && (!saves.TryLoad(StorageKey, out record) || record == null))
        {
            // Keep the unreadable record rather than overwrite it, and start the player afresh.
            var aside = saves.KeepAside(StorageKey);
            Debug.LogError($"[StorageBase] The saved {TypeName} under \"{StorageKey}\" cannot be read; it was kept as \"{aside}\" and a new {TypeName} was started.");
            unreadable = true;
            record = null;
        }

        // The flags are written after the record, so a game killed half-way through its first load does the
        // first-run defaults again next time instead of finding the flag set and no record.
        string? firstKey = null;
        if (record != null)
        {
            mInstance = record;
        }
        else
        {
            mInstance = new T();
            if (unreadable || !saves.Load("FirstDefault_" + TypeName, false))
            {
                firstKey = "FirstDefault_" + TypeName;
                mInstance.InitFirstDefault();
            }
        }

        var buildKey = "BuildDefault_" + TypeName + Application.buildGUID;
        var newBuild = !saves.Load(buildKey, false);
        if (newBuild)
        {
            mInstance.InitBuildDefault();
        }

        Save();
        if (firstKey != null)
        {
            saves.Save(firstKey, true);
        }

        if (newBuild)
        {
            saves.Save(buildKey, true);
        }

        return mInstance;
    }

    /// <summary>Writes the record, runs <see cref="HandleSave"/>, reads it back and logs "Save {0}".</summary>
    public static void Save()
    {
        var record = Instance;
        Stores.Saves.Save(StorageKey, record);
        record.HandleSave();
        var stored = Stores.Saves.Load<T?>(StorageKey, null);
        Debug.LogFormat("Save {0}", stored);
    }

    /// <summary>Forgets the loaded record, so the next use reads the store again (after the stores were reopened).</summary>
    public static void Unload() => mInstance = null;

    /// <summary>Fills the first-run values.</summary>
    public virtual void InitFirstDefault()
    {
    }

    /// <summary>Adjusts values for a new build.</summary>
    public virtual void InitBuildDefault()
    {
    }

    /// <summary>Runs after each save.</summary>
    public virtual void HandleSave()
    {
    }

    /// <summary>The record's type name, as the save log line shows it.</summary>
    public override string ToString() => GetType().Name;
}
