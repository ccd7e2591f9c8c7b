namespace Diorama.Game.Config;

/// <summary>
/// A sheet manager: a lazily created singleton (main thread only, no lock) that indexes its rows by ID.
/// <see cref="Dict"/> iterates in the order in which IDs first appeared; a later row with the same ID replaces
/// the earlier one in place. Rows are never removed during a run, so a second load adds and overwrites.
/// </summary>
public abstract class SheetCfgMgr<TSelf, TKey, TRow>
    where TSelf : SheetCfgMgr<TSelf, TKey, TRow>, new()
    where TKey : notnull
    where TRow : class, ISheetRow<TKey>, new()
{
    protected static TSelf? mInstance;

    protected readonly OrderedDictionary<TKey, TRow> mDict = new();

    public static TSelf Instance => mInstance ??= new TSelf();

    /// <summary>Rows by ID, in first-appearance order.</summary>
    public IReadOnlyDictionary<TKey, TRow> Dict => mDict;

    /// <summary>Name of the sheet in messages, e.g. "LevelCfg".</summary>
    public abstract string SheetName { get; }

    /// <summary>Fewest bytes one row can take in the file; bounds a damaged row count before reading.</summary>
    protected abstract int MinRowBytes { get; }

    /// <summary>Reads the row count, then the rows.</summary>
    public void Deserialize(DynamicPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var countAt = packet.Position;
        int count;
        try
        {
            count = packet.PackReadInt32();
        }
        catch (IOException e)
        {
            throw new SheetReadException(SheetName, "row count", countAt, e.Message, e);
        }

        if (count < 0)
        {
            throw new SheetReadException(SheetName, "row count", countAt, $"negative row count {count}");
        }

        var needed = (long)count * MinRowBytes;
        if (packet.BytesLeft is { } left && needed > left)
        {
            throw new SheetReadException(
                SheetName,
                "row count",
                countAt,
                $"row count {count} needs at least {needed} bytes but only {left} are left");
        }

        for (var i = 0; i < count; i++)
        {
            var rowAt = packet.Position;
            var row = new TRow();
            try
            {
                row.Deserialize(packet);
            }
            catch (IOException e)
            {
                throw new SheetReadException(SheetName, $"row {i + 1} of {count}", rowAt, e.Message, e);
            }

            mDict[row.ID] = row;
        }
    }

    /// <summary>The row with that ID, or null when absent.</summary>
    public TRow? GetDataByID(TKey id) => mDict.TryGetValue(id, out var row) ? row : null;

    /// <summary>Forgets every row; only tests and tools start over, the game never removes rows.</summary>
    internal void Clear() => mDict.Clear();
}

/// <summary>A sheet could not be read; names the sheet, the row and the packet offset.</summary>
public sealed class SheetReadException : IOException
{
    public SheetReadException(string sheet, string where, long offset, string problem, Exception? inner = null)
        : base($"{sheet} {where} (packet offset {offset}): {problem}", inner)
    {
        Sheet = sheet;
        Where = where;
        Offset = offset;
        Problem = problem;
    }

    public string Sheet { get; }

    public string Where { get; }

    /// <summary>Offset in the packet (the file offset minus the header) where the row or count started.</summary>
    public long Offset { get; }

    public string Problem { get; }
}
