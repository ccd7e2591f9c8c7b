/*
 * Reads and writes objects that serialise themselves, singly or in lists, arrays and maps, at the
 * packet's current position. Reading goes through PackReadData, which the collection readers pass
 * as a delegate to shared routines together with the fewest bytes an entry can take. Collection
 * writers check for nulls first, then write inside Atomically, with WriteElement refusing an
 * object that produces no output. The two sides depend on each other: the minimum sizes used in
 * reading hold because WriteElement enforces one byte per object. The map overloads differ mainly
 * in key type and meet in RefillObjectMap and WriteObjectMap.
 */
namespace Diorama.Game.Config;

/// <summary>
/// Nested objects through <see cref="IDynamicData"/>: elements are built with their parameterless constructor
/// and fill themselves. Collections carry a 32-bit count; map readers insert, so a repeated key is an error.
/// </summary>
public partial class DynamicPacket
{
    /// <summary>
    /// No type tag or length is read here. Deserialize alone decides how many bytes belong to the
    /// object, so it must consume exactly what the matching Serialize wrote, or whatever follows is
    /// read from the wrong offset.
    /// </summary>
    public T PackReadData<T>()
        where T : IDynamicData, new()
    {
        var data = new T();
        // The call is made on a local of type T, not on an interface reference, so a struct is
        // filled in place and returned with its fields set.
        data.Deserialize(this);
        return data;
    }

    /// <summary>Fills an existing object from the packet.</summary>
    public void PackRead(IDynamicData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A struct passed as IDynamicData is boxed, so Deserialize fills the box and the caller's
        // variable keeps its old fields. Use PackReadData for structs.
        data.Deserialize(this);
    }

    public void PackWrite(IDynamicData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A lone object is written directly, outside Atomically and WriteElement: it may write
        // nothing, and if it throws, the bytes it has already written stay.
        data.Serialize(this);
    }

    public List<T> PackReadList<T>()
        where T : IDynamicData, new()
    {
        var list = new List<T>();
        // The 1 is the fewest bytes an element may occupy. With 10 bytes left, a count of 11
        // cannot be genuine.
        ReadInto(list, 1, static p => p.PackReadData<T>());
        return list;
    }

    /// <summary>
    /// Works on the caller's own list, so other holders of that list see the new contents, whereas
    /// PackReadList returns a new one.
    /// </summary>
    public void PackRead<T>(List<T> list)
        where T : IDynamicData, new() => Refill(list, 1, static p => p.PackReadData<T>());

    public void PackWrite<T>(List<T> list)
        where T : IDynamicData
    {
        // Runs before the first write, so a null list or element is reported while the packet is
        // still untouched.
        CheckElements(list);
        Atomically(() => WriteAll(list, static (p, v) => p.WriteElement(v)));
    }

    /// <summary>
    /// The count is an argument, so it is taken off the packet before the first element is read.
    /// </summary>
    public T[] PackReadArray<T>()
        where T : IDynamicData, new() => ReadElements(ReadArrayCount(1), static p => p.PackReadData<T>());

    /// <summary>
    /// The caller supplies the count, as with the PackWrite overload that takes one. Both sides
    /// must agree on the number, since the packet does not carry it.
    /// </summary>
    public T[] PackReadArray<T>(int count)
        where T : IDynamicData, new() => ReadElements(FixedCount(count, 1), static p => p.PackReadData<T>());

    /// <summary>
    /// Replaces the caller's array instead of filling it. The assignment comes after the whole
    /// read, so an exception leaves the old reference in place.
    /// </summary>
    public void PackRead<T>(ref T[] array)
        where T : IDynamicData, new() => array = PackReadArray<T>();

    public void PackRead<T>(ref T[] array, int count)
        where T : IDynamicData, new() => array = PackReadArray<T>(count);

    public void PackWrite<T>(T[] array)
        where T : IDynamicData
    {
        // Also rejects a null array, which must happen before Length is read below.
        CheckElements(array);
        // The count and the elements form one unit. The inner PackWrite has its own Atomically,
        // which undoes the elements and rethrows; this outer one then removes the count as well.
        Atomically(() =>
        {
            Writer.Write(array.Length);
            PackWrite(array, array.Length);
        });
    }

    /// <summary>Serialises elements 0 to <paramref name="count"/> − 1 without a prefix.</summary>
    public void PackWrite<T>(T[] array, int count)
        where T : IDynamicData
    {
        // Checks the whole array, not just the part to be written: a null at index 5 is refused
        // even when count is 3.
        CheckElements(array);
        CheckFixedCount(count);
        // A count equal to the length is allowed, and a count of 0 writes nothing.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, array.Length);
        Atomically(() =>
        {
            for (var i = 0; i < count; i++)
            {
                WriteElement(array[i]);
            }
        });
    }

    // ---- maps with object keys and values ----

    public Dictionary<TKey, TValue> PackReadDiction<TKey, TValue>()
        where TKey : IDynamicData, new()
        where TValue : IDynamicData, new() =>
        ReadMap(new Dictionary<TKey, TValue>(), 2, static p => p.PackReadData<TKey>(), static p => p.PackReadData<TValue>(), insert: true);

    /// <summary>
    /// The map sorts with the default comparer, so TKey has to implement IComparable; it is also
    /// that comparison which decides whether two keys are equal.
    /// </summary>
    public SortedDictionary<TKey, TValue> PackReadSortedDiction<TKey, TValue>()
        where TKey : IDynamicData, new()
        where TValue : IDynamicData, new() =>
        ReadMap(new SortedDictionary<TKey, TValue>(), 2, static p => p.PackReadData<TKey>(), static p => p.PackReadData<TValue>(), insert: true);

    /// <summary>
    /// Passes the minimum size of the key alone, 1 for an object. RefillObjectMap adds the byte for
    /// the value, while the PackReadDiction methods pass the sum, 2, themselves.
    /// </summary>
    public void PackRead<TKey, TValue>(Dictionary<TKey, TValue> map)
        where TKey : IDynamicData, new()
        where TValue : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.PackReadData<TKey>());

    public void PackRead<TKey, TValue>(SortedDictionary<TKey, TValue> map)
        where TKey : IDynamicData, new()
        where TValue : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.PackReadData<TKey>());

    /// <summary>
    /// Object keys go through WriteElement like the values, so a key that writes no bytes is
    /// refused too.
    /// </summary>
    public void PackWrite<TKey, TValue>(Dictionary<TKey, TValue> map)
        where TKey : IDynamicData
        where TValue : IDynamicData => WriteObjectMap(map, static (p, k) => p.WriteElement(k));

    public void PackWrite<TKey, TValue>(SortedDictionary<TKey, TValue> map)
        where TKey : IDynamicData
        where TValue : IDynamicData => WriteObjectMap(map, static (p, k) => p.WriteElement(k));

    // ---- maps with scalar keys and object values ----

    public Dictionary<byte, T> PackReadDictionByte<T>()
        where T : IDynamicData, new() =>
        ReadMap(new Dictionary<byte, T>(), 2, static p => p.PackReadByte(), static p => p.PackReadData<T>(), insert: true);

    public Dictionary<sbyte, T> PackReadDictionSByte<T>()
        where T : IDynamicData, new() =>
        ReadMap(new Dictionary<sbyte, T>(), 2, static p => p.PackReadSByte(), static p => p.PackReadData<T>(), insert: true);

    /// <summary>
    /// The 5 is four bytes of key plus at least one of value, so three entries need 15 bytes or
    /// more. The other scalar readers follow the same sum: 1 + 1 for byte and sbyte, 8 + 1 for
    /// ulong.
    /// </summary>
    public Dictionary<int, T> PackReadDictionInt32<T>()
        where T : IDynamicData, new() =>
        ReadMap(new Dictionary<int, T>(), 5, static p => p.PackReadInt32(), static p => p.PackReadData<T>(), insert: true);

    public Dictionary<uint, T> PackReadDictionUInt32<T>()
        where T : IDynamicData, new() =>
        ReadMap(new Dictionary<uint, T>(), 5, static p => p.PackReadUInt32(), static p => p.PackReadData<T>(), insert: true);

    public Dictionary<ulong, T> PackReadDictionUInt64<T>()
        where T : IDynamicData, new() =>
        ReadMap(new Dictionary<ulong, T>(), 9, static p => p.PackReadUInt64(), static p => p.PackReadData<T>(), insert: true);

    public SortedDictionary<byte, T> PackReadSortedDictionByte<T>()
        where T : IDynamicData, new() =>
        ReadMap(new SortedDictionary<byte, T>(), 2, static p => p.PackReadByte(), static p => p.PackReadData<T>(), insert: true);

    public SortedDictionary<sbyte, T> PackReadSortedDictionSByte<T>()
        where T : IDynamicData, new() =>
        ReadMap(new SortedDictionary<sbyte, T>(), 2, static p => p.PackReadSByte(), static p => p.PackReadData<T>(), insert: true);

    public SortedDictionary<int, T> PackReadSortedDictionInt32<T>()
        where T : IDynamicData, new() =>
        ReadMap(new SortedDictionary<int, T>(), 5, static p => p.PackReadInt32(), static p => p.PackReadData<T>(), insert: true);

    public SortedDictionary<uint, T> PackReadSortedDictionUInt32<T>()
        where T : IDynamicData, new() =>
        ReadMap(new SortedDictionary<uint, T>(), 5, static p => p.PackReadUInt32(), static p => p.PackReadData<T>(), insert: true);

    public SortedDictionary<ulong, T> PackReadSortedDictionUInt64<T>()
        where T : IDynamicData, new() =>
        ReadMap(new SortedDictionary<ulong, T>(), 9, static p => p.PackReadUInt64(), static p => p.PackReadData<T>(), insert: true);

    /// <summary>Text keys are varint strings.</summary>
    public Dictionary<string, T> PackReadDictionString<T>()
        where T : IDynamicData, new() =>
        ReadMap(new Dictionary<string, T>(), 2, static p => p.ReadVarintString(), static p => p.PackReadData<T>(), insert: true);

    /// <summary>
    /// Ordinal comparison keeps key order and key equality independent of the current culture. The
    /// default string comparer is culture-sensitive and could treat two different keys as the same.
    /// </summary>
    public SortedDictionary<string, T> PackReadSortedDictionString<T>()
        where T : IDynamicData, new() =>
        ReadMap(new SortedDictionary<string, T>(StringComparer.Ordinal), 2, static p => p.ReadVarintString(), static p => p.PackReadData<T>(), insert: true);

    public void PackRead<T>(Dictionary<byte, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.PackReadByte());

    public void PackRead<T>(Dictionary<sbyte, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.PackReadSByte());

    /// <summary>
    /// Here 4 is the key size alone. Passing the 5 used by PackReadDictionInt32 would count the
    /// value byte twice and demand too much data per entry.
    /// </summary>
    public void PackRead<T>(Dictionary<int, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 4, static p => p.PackReadInt32());

    public void PackRead<T>(Dictionary<uint, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 4, static p => p.PackReadUInt32());

    public void PackRead<T>(Dictionary<ulong, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 8, static p => p.PackReadUInt64());

    public void PackRead<T>(Dictionary<string, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.ReadVarintString());

    public void PackRead<T>(SortedDictionary<byte, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.PackReadByte());

    public void PackRead<T>(SortedDictionary<sbyte, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.PackReadSByte());

    public void PackRead<T>(SortedDictionary<int, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 4, static p => p.PackReadInt32());

    public void PackRead<T>(SortedDictionary<uint, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 4, static p => p.PackReadUInt32());

    public void PackRead<T>(SortedDictionary<ulong, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 8, static p => p.PackReadUInt64());

    /// <summary>
    /// The map keeps the comparer its caller built it with, so ordering here may differ from
    /// PackReadSortedDictionString, which sets an ordinal one.
    /// </summary>
    public void PackRead<T>(SortedDictionary<string, T> map)
        where T : IDynamicData, new() => RefillObjectMap(map, 1, static p => p.ReadVarintString());

    /// <summary>
    /// The static type of k selects the Write overload and with it the key's width, so the map's
    /// key type is part of the packet layout.
    /// </summary>
    public void PackWrite<T>(Dictionary<byte, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(Dictionary<sbyte, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(Dictionary<int, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(Dictionary<uint, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(Dictionary<ulong, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    /// <summary>
    /// Keys are written as varint strings, the form ReadVarintString expects, and not with the
    /// short prefix of PackWrite for a plain string.
    /// </summary>
    public void PackWrite<T>(Dictionary<string, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.WriteVarintString(k));

    /// <summary>
    /// Entries go out in the map's sort order, so equal contents under the same comparer give the
    /// same key sequence. A Dictionary promises no order.
    /// </summary>
    public void PackWrite<T>(SortedDictionary<byte, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(SortedDictionary<sbyte, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(SortedDictionary<int, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(SortedDictionary<uint, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(SortedDictionary<ulong, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.Writer.Write(k));

    public void PackWrite<T>(SortedDictionary<string, T> map)
        where T : IDynamicData => WriteObjectMap(map, static (p, k) => p.WriteVarintString(k));

    /// <summary>Same layout as <c>PackWrite</c> of a map with scalar keys and object values.</summary>
    public void PackWriteDiction<T>(Dictionary<byte, T> map)
        where T : IDynamicData => PackWrite(map);

    /// <summary>
    /// Binds to the scalar-key PackWrite: sbyte does not implement IDynamicData, so the overload
    /// with object keys cannot apply.
    /// </summary>
    public void PackWriteDiction<T>(Dictionary<sbyte, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(Dictionary<int, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(Dictionary<ulong, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(Dictionary<string, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(SortedDictionary<byte, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(SortedDictionary<sbyte, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(SortedDictionary<int, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(SortedDictionary<ulong, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteDiction<T>(SortedDictionary<string, T> map)
        where T : IDynamicData => PackWrite(map);

    /// <summary>
    /// Maps with uint keys have this separate name, but the bytes are the same as those from
    /// PackWrite.
    /// </summary>
    public void PackWriteUInt<T>(Dictionary<uint, T> map)
        where T : IDynamicData => PackWrite(map);

    public void PackWriteUInt<T>(SortedDictionary<uint, T> map)
        where T : IDynamicData => PackWrite(map);

    // ---- helpers ----

    private void RefillObjectMap<TKey, TValue>(IDictionary<TKey, TValue> map, int keySize, Func<DynamicPacket, TKey> readKey)
        where TKey : notnull
        where TValue : IDynamicData, new()
    {
        ArgumentNullException.ThrowIfNull(map);
        // Old entries must go first because ReadMap inserts: if the map held key 7 and the packet
        // also carried 7, it would be taken for a repeated key. Clearing keeps the instance and
        // its comparer, but the old entries are lost even if the read then fails.
        map.Clear();
        ReadMap(map, keySize + 1, readKey, static p => p.PackReadData<TValue>(), insert: true);
    }

    private void WriteObjectMap<TKey, TValue>(IDictionary<TKey, TValue> map, Action<DynamicPacket, TKey> writeKey)
        where TKey : notnull
        where TValue : IDynamicData
    {
        ArgumentNullException.ThrowIfNull(map);
        // Values, and string keys below, are checked before Atomically starts, so a refused map
        // has written nothing, not even its count.
        CheckElements(map.Values);
        if (typeof(TKey) == typeof(string))
        {
            foreach (var key in map.Keys)
            {
                ArgumentNullException.ThrowIfNull(key, nameof(map));
            }
        }

        Atomically(() =>
        {
            Writer.Write(map.Count);
            foreach (var (key, value) in map)
            {
                // Key before value, entry by entry, is the order in which ReadMap is handed its
                // two delegates.
                writeKey(this, key);
                WriteElement(value);
            }
        });
    }

    /// <summary>
    /// Runs a writer of nested objects so that a failing element leaves the memory buffer as it was: nested
    /// objects write themselves, and half a collection would be a corrupt packet.
    /// </summary>
    private void Atomically(Action write)
    {
        // Without a memory stream there is nothing to restore from, so the writer just runs and a
        // failure leaves its partial output behind.
        if (mMemStream is not { } ms)
        {
            write();
            return;
        }

        var pos = ms.Position;
        var length = ms.Length;
        // Writing may start in the middle of existing data, so the bytes from the position to the
        // end are copied first. With length 10 and position 6, four bytes are saved; at the end of
        // the stream nothing is.
        var overwritten = pos < length ? ms.GetBuffer().AsSpan((int)pos, (int)(length - pos)).ToArray() : null;
        try
        {
            write();
        }
        catch
        {
            // Drops any growth. In the example, a writer that fails after 7 bytes has stretched
            // the stream to 13, and this cuts it back to 10.
            ms.SetLength(length);
            if (overwritten != null)
            {
                // Truncating does not bring back bytes that were overwritten, so the saved tail is
                // written over them from the old position.
                ms.Position = pos;
                ms.Write(overwritten);
            }

            // Writing the tail moved the position to the end, so it is set back for the next write
            // to start where this one did.
            ms.Position = pos;
            throw;
        }
    }

    private static void CheckElements<T>(IEnumerable<T> items)
        where T : IDynamicData
    {
        ArgumentNullException.ThrowIfNull(items);
        // A struct element is never null and passes. The items are enumerated here and again by
        // the writer, so the sequence must be repeatable.
        if (items.Any(i => i is null))
        {
            throw new ArgumentException("a collection of nested objects holds a missing (null) element", nameof(items));
        }
    }

    /// <summary>
    /// Collection readers count at least one byte per nested object, so a writer refuses an object that writes
    /// nothing: the reader could not tell a damaged count from a run of empty objects.
    /// </summary>
    private void WriteElement(IDynamicData element)
    {
        // A stream that cannot seek gives no position; -1 marks that case and turns off the check
        // below.
        var before = mStream.CanSeek ? mStream.Position : -1;
        element.Serialize(this);
        // Thrown inside Atomically, so with a memory stream the count and earlier elements are
        // removed too.
        if (before >= 0 && mStream.Position == before)
        {
            throw new InvalidOperationException(
                $"{element.GetType().Name}.Serialize wrote no bytes; a nested object in a collection needs at least one");
        }
    }
}
