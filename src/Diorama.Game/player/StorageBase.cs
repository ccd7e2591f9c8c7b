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

    /// <summary>
    /// True when this session's <see cref="Load"/> could not read the store at all: the record in use is a stand-in
    /// with the first-run values, and nothing is written for it, so what is stored survives for a later session.
    /// </summary>
    public static bool LoadFailed { get; private set; }

    /// <summary>Reads the record (or makes it with the first-run defaults), applies a new build's defaults, saves.</summary>
    public static T Load()
    {
        var saves = Stores.Saves;
        var firstKey = "FirstDefault_" + TypeName;
        var buildKey = "BuildDefault_" + TypeName + Application.buildGUID;
        SaveLookup lookup;
        T? record;
        bool firstDone, buildDone;
        try
        {
            lookup = saves.Find(StorageKey, out record);
            firstDone = saves.Find(firstKey, out bool first) == SaveLookup.Found && first;
            buildDone = saves.Find(buildKey, out bool build) == SaveLookup.Found && build;
        }
        catch (StoreUnavailableException e)
        {
            // Not knowing is not a first run: play on the first-run values in memory and write nothing.
            LoadFailed = true;
            mInstance = new T();
            mInstance.InitFirstDefault();
            Debug.LogError($"[StorageBase] The saved {TypeName} could not be read ({e.Message}); this session plays on first-run values and will not save {TypeName}, so the stored one is kept.");
            return mInstance;
        }

        LoadFailed = false;
        var unreadable = false;
        if (lookup == SaveLookup.Unreadable || (lookup == SaveLookup.Found && record == null))
        {
            // Keep the unreadable record rather than overwrite it, and start the player afresh.
            var aside = saves.KeepAside(StorageKey);
            Debug.LogError($"[StorageBase] The saved {TypeName} under \"{StorageKey}\" cannot be read; it was kept as \"{aside}\" and a new {TypeName} was started.");
            unreadable = true;
            record = null;
        }

        // The flags are written after the record, so a game killed half-way through its first load does the
        // first-run defaults again next time instead of finding the flag set and no record.
        var firstRun = false;
        if (record != null)
        {
            mInstance = record;
        }
        else
        {
            mInstance = new T();
            if (unreadable || !firstDone)
            {
                firstRun = true;
                mInstance.InitFirstDefault();
            }
        }

        if (!buildDone)
        {
            mInstance.InitBuildDefault();
        }

        Save();
        if (firstRun)
        {
            saves.Save(firstKey, true);
        }

        if (!buildDone)
        {
            saves.Save(buildKey, true);
        }

        return mInstance;
    }

    /// <summary>
    /// Writes the record, runs <see cref="HandleSave"/>, reads it back and logs "Save {0}". Refused with a warning
    /// while <see cref="LoadFailed"/>: the stand-in must not replace a record that could not be read.
    /// </summary>
    public static void Save()
    {
        var record = Instance;
        if (LoadFailed)
        {
            Debug.LogWarning($"[StorageBase] {TypeName} was not saved: the stored one could not be read at start, and this session's values would replace it.");
            return;
        }

        Stores.Saves.Save(StorageKey, record);
        record.HandleSave();
        var stored = Stores.Saves.Load<T?>(StorageKey, null);
        Debug.LogFormat("Save {0}", stored);
    }

    /// <summary>
    /// Forgets the loaded record (and a failed load), so the next use reads the store again (after the stores were
    /// reopened).
    /// </summary>
    public static void Unload()
    {
        mInstance = null;
        LoadFailed = false;
    }

    /// <summary>
    /// Fills the first-run values. Also fills the stand-in of a session whose load failed; an override that writes
    /// elsewhere should check <see cref="LoadFailed"/> first.
    /// </summary>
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
