/*
 * Reads and writes lists and sets through a few generic helpers, with the public overloads
 * supplying only the element reader or writer and its least size in bytes. ReadList and ReadSet
 * start from a new collection and Refill from a cleared one; all of them end in ReadInto, which
 * takes the count and appends. Writing goes through WriteAll, which puts the count before the
 * elements. The size given to a reader must stay in step with the lambda beside it.
 */
namespace Diorama.Game.Config;

/// <summary>Lists and sets: a 32-bit count, then the elements. Texts read as packet strings.</summary>
public partial class DynamicPacket
{
    public List<byte> PackReadListByte() => ReadList(1, static p => p.PackReadByte());

    /// <summary>
    /// Repeated values collapse, so the set can hold fewer elements than the count in the packet.
    /// </summary>
    public HashSet<byte> PackReadSetByte() => ReadSet(1, static p => p.PackReadByte());

    public List<sbyte> PackReadListSByte() => ReadList(1, static p => p.PackReadSByte());

    public HashSet<sbyte> PackReadSetSByte() => ReadSet(1, static p => p.PackReadSByte());

    public List<ushort> PackReadListUInt16() => ReadList(2, static p => p.PackReadUInt16());

    public HashSet<ushort> PackReadSetUInt16() => ReadSet(2, static p => p.PackReadUInt16());

    public List<int> PackReadListInt32() => ReadList(4, static p => p.PackReadInt32());

    /// <summary>Appends the elements read to <paramref name="lists"/> without clearing it.</summary>
    public void PackReadListInt32(List<int> lists) => ReadInto(lists, 4, static p => p.PackReadInt32());

    public HashSet<int> PackReadSetInt32() => ReadSet(4, static p => p.PackReadInt32());

    public List<uint> PackReadListUInt32() => ReadList(4, static p => p.PackReadUInt32());

    public HashSet<uint> PackReadSetUInt32() => ReadSet(4, static p => p.PackReadUInt32());

    public List<ulong> PackReadListUInt64() => ReadList(8, static p => p.PackReadUInt64());

    public HashSet<ulong> PackReadSetUInt64() => ReadSet(8, static p => p.PackReadUInt64());

    public List<float> PackReadListFloat() => ReadList(4, static p => p.PackReadFloat());

    public HashSet<float> PackReadSetFloat() => ReadSet(4, static p => p.PackReadFloat());

    /// <summary>
    /// The 4 is the least size assumed for a packet string; longer texts simply consume more.
    /// </summary>
    public List<string> PackReadListString() => ReadList(4, static p => p.ReadPacketString());

    public HashSet<string> PackReadSetString() => ReadSet(4, static p => p.ReadPacketString());

    // Filling a given collection: it is cleared first.
    public void PackRead(List<byte> list) => Refill(list, 1, static p => p.PackReadByte());

    /// <summary>
    /// Keeps the caller's list object, so others holding a reference to it see the new contents.
    /// The ref overload below swaps in a new object instead.
    /// </summary>
    public void PackRead(List<int> list) => Refill(list, 4, static p => p.PackReadInt32());

    public void PackRead(List<uint> list) => Refill(list, 4, static p => p.PackReadUInt32());

    public void PackRead(List<ulong> list) => Refill(list, 8, static p => p.PackReadUInt64());

    public void PackRead(HashSet<ulong> set) => Refill(set, 8, static p => p.PackReadUInt64());

    public void PackRead(List<float> list) => Refill(list, 4, static p => p.PackReadFloat());

    public void PackRead(List<string> list) => Refill(list, 4, static p => p.ReadPacketString());

    // By reference: the destination receives the newly read list.
    public void PackRead(ref List<byte> list) => list = PackReadListByte();

    /// <summary>
    /// The variable changes only after a complete read, so a failure leaves the old list in place
    /// and intact.
    /// </summary>
    public void PackRead(ref List<int> list) => list = PackReadListInt32();

    public void PackRead(ref List<uint> list) => list = PackReadListUInt32();

    public void PackRead(ref List<ulong> list) => list = PackReadListUInt64();

    public void PackRead(ref List<float> list) => list = PackReadListFloat();

    public void PackRead(ref List<string> list) => list = PackReadListString();

    /// <summary>
    /// The element type picks the Writer.Write overload and thereby the width, so changing the type
    /// of the list changes the packet layout.
    /// </summary>
    public void PackWrite(List<byte> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// Elements go out in the set's enumeration order, which is not sorted; two equal sets may
    /// produce different bytes.
    /// </summary>
    public void PackWrite(HashSet<byte> set) => WriteAll(set, static (p, v) => p.Writer.Write(v));

    public void PackWrite(List<sbyte> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    public void PackWrite(List<ushort> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    public void PackWrite(List<int> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    public void PackWrite(List<uint> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    public void PackWrite(HashSet<uint> set) => WriteAll(set, static (p, v) => p.Writer.Write(v));

    public void PackWrite(List<ulong> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    public void PackWrite(HashSet<ulong> set) => WriteAll(set, static (p, v) => p.Writer.Write(v));

    public void PackWrite(List<float> list) => WriteAll(list, static (p, v) => p.Writer.Write(v));

    /// <summary>32-bit count, then short-prefixed UTF-16LE strings.</summary>
    public void PackWrite(List<string> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Runs before WriteAll puts down the count, so a string that is too long leaves nothing
        // behind in the packet.
        CheckShortTexts(list);
        WriteAll(list, static (p, v) => p.PackWrite(v));
    }

    private List<T> ReadList<T>(int minSize, Func<DynamicPacket, T> read)
    {
        var list = new List<T>();
        ReadInto(list, minSize, read);
        return list;
    }

    private HashSet<T> ReadSet<T>(int minSize, Func<DynamicPacket, T> read)
    {
        var set = new HashSet<T>();
        ReadInto(set, minSize, read);
        return set;
    }

    private void Refill<T>(ICollection<T> collection, int minSize, Func<DynamicPacket, T> read)
    {
        ArgumentNullException.ThrowIfNull(collection);
        // Cleared before the count is read, as ReadInto only appends. If reading then fails, the
        // old contents are gone and the elements read so far remain.
        collection.Clear();
        ReadInto(collection, minSize, read);
    }

    private void ReadInto<T>(ICollection<T> collection, int minSize, Func<DynamicPacket, T> read)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var count = ReadCollectionCount(minSize);
        // Capacity is only a hint to save regrowth. It is based on InitialCapacity and not on the
        // count itself, and the present size is added because existing elements stay: 3 held and a
        // capacity of 10 ask for 13.
        switch (collection)
        {
            case List<T> list:
                list.EnsureCapacity(list.Count + InitialCapacity(count));
                break;
            case HashSet<T> set:
                set.EnsureCapacity(set.Count + InitialCapacity(count));
                break;
        }

        for (var i = 0; i < count; i++)
        {
            // Add through the interface ignores a value the set already holds, so duplicates raise
            // no error.
            collection.Add(read(this));
        }
    }

    /// <summary>
    /// The interface supplies Count before enumeration, which the leading prefix needs; both List
    /// and HashSet implement it.
    /// </summary>
    private void WriteAll<T>(IReadOnlyCollection<T> items, Action<DynamicPacket, T> write)
    {
        ArgumentNullException.ThrowIfNull(items);
        Writer.Write(items.Count);
        foreach (var item in items)
        {
            write(this, item);
        }
    }
}
