/*
 * Offers typed readers and writers for maps, each a thin call to ReadMap or WriteMap with lambdas
 * for one key and one value. The number passed to ReadMap is the least size of an entry in bytes,
 * the key's size plus the value's, and must follow any change to the lambdas. The insert flag
 * selects what a repeated key does: false overwrites, true throws. Ref overloads replace the
 * caller's map, while the others fill the map they are given. Writers check texts first where
 * needed, then write count and entries in the dictionary's enumeration order.
 */
namespace Diorama.Game.Config;

/// <summary>
/// Maps of scalars and texts: a 32-bit count, then key and value per entry. Hash-map readers let a repeated
/// key replace the earlier value (except string to string arrays); ordered-map readers and the fill
/// overloads insert, so a repeated key is an error there.
/// </summary>
public partial class DynamicPacket
{
    /// <summary>
    /// An entry takes 9 bytes, 1 for the key and 8 for the value, so a count of 10 calls for at
    /// least 90 bytes of data.
    /// </summary>
    public Dictionary<byte, ulong> PackReadDictionByteUInt64() =>
        ReadMap(new Dictionary<byte, ulong>(), 9, static p => p.PackReadByte(), static p => p.PackReadUInt64(), insert: false);

    /// <summary>
    /// The 3 is a 1-byte key plus a 2-byte value.
    /// </summary>
    public Dictionary<byte, ushort> PackReadDictionByteUInt16() =>
        ReadMap(new Dictionary<byte, ushort>(), 3, static p => p.PackReadByte(), static p => p.PackReadUInt16(), insert: false);

    public Dictionary<byte, long> PackReadDictionByteInt64() =>
        ReadMap(new Dictionary<byte, long>(), 9, static p => p.PackReadByte(), static p => p.PackReadInt64(), insert: false);

    public Dictionary<byte, byte> PackReadDictionByteByte() =>
        ReadMap(new Dictionary<byte, byte>(), 2, static p => p.PackReadByte(), static p => p.PackReadByte(), insert: false);

    /// <summary>
    /// A boolean is counted as one byte, which makes 2 with the key.
    /// </summary>
    public Dictionary<byte, bool> PackReadDictionByteBool() =>
        ReadMap(new Dictionary<byte, bool>(), 2, static p => p.PackReadByte(), static p => p.PackReadBoolean(), insert: false);

    public Dictionary<byte, uint> PackReadDictionByteUInt32() =>
        ReadMap(new Dictionary<byte, uint>(), 5, static p => p.PackReadByte(), static p => p.PackReadUInt32(), insert: false);

    /// <summary>
    /// The 2 is a lower bound: one byte for the key and at least one for the varint length of the
    /// text, which is all that an empty text needs.
    /// </summary>
    public Dictionary<byte, string> PackReadDictionByteString() =>
        ReadMap(new Dictionary<byte, string>(), 2, static p => p.PackReadByte(), static p => p.ReadVarintString(), insert: false);

    public Dictionary<sbyte, ulong> PackReadDictionSByteUInt64() =>
        ReadMap(new Dictionary<sbyte, ulong>(), 9, static p => p.PackReadSByte(), static p => p.PackReadUInt64(), insert: false);

    public Dictionary<sbyte, uint> PackReadDictionSByteUInt32() =>
        ReadMap(new Dictionary<sbyte, uint>(), 5, static p => p.PackReadSByte(), static p => p.PackReadUInt32(), insert: false);

    public Dictionary<sbyte, sbyte> PackReadDictionSByteSByte() =>
        ReadMap(new Dictionary<sbyte, sbyte>(), 2, static p => p.PackReadSByte(), static p => p.PackReadSByte(), insert: false);

    public Dictionary<sbyte, int> PackReadDictionSByteInt32() =>
        ReadMap(new Dictionary<sbyte, int>(), 5, static p => p.PackReadSByte(), static p => p.PackReadInt32(), insert: false);

    /// <summary>
    /// These values are packet strings, counted with at least 4 bytes, so the least entry is 1 + 4
    /// = 5 and not 2 as for varint texts.
    /// </summary>
    public Dictionary<sbyte, string> PackReadDictionSByteString() =>
        ReadMap(new Dictionary<sbyte, string>(), 5, static p => p.PackReadSByte(), static p => p.ReadPacketString(), insert: false);

    /// <summary>
    /// The 6 is a 2-byte key plus a 4-byte value.
    /// </summary>
    public Dictionary<ushort, uint> PackReadDictionUInt16UInt32() =>
        ReadMap(new Dictionary<ushort, uint>(), 6, static p => p.PackReadUInt16(), static p => p.PackReadUInt32(), insert: false);

    public Dictionary<ushort, float> PackReadDictionUInt16Float() =>
        ReadMap(new Dictionary<ushort, float>(), 6, static p => p.PackReadUInt16(), static p => p.PackReadFloat(), insert: false);

    public Dictionary<ushort, sbyte> PackReadDictionUInt16SByte() =>
        ReadMap(new Dictionary<ushort, sbyte>(), 3, static p => p.PackReadUInt16(), static p => p.PackReadSByte(), insert: false);

    public Dictionary<ushort, byte> PackReadDictionUInt16Byte() =>
        ReadMap(new Dictionary<ushort, byte>(), 3, static p => p.PackReadUInt16(), static p => p.PackReadByte(), insert: false);

    public Dictionary<ushort, int> PackReadDictionUInt16Int32() =>
        ReadMap(new Dictionary<ushort, int>(), 6, static p => p.PackReadUInt16(), static p => p.PackReadInt32(), insert: false);

    /// <summary>
    /// Key and value take 4 bytes each. If the packet holds key 7 with value 1 and later key 7 with
    /// value 2, the result maps 7 to 2.
    /// </summary>
    public Dictionary<int, int> PackReadDictionInt32Int32() =>
        ReadMap(new Dictionary<int, int>(), 8, static p => p.PackReadInt32(), static p => p.PackReadInt32(), insert: false);

    public Dictionary<int, uint> PackReadDictionInt32UInt32() =>
        ReadMap(new Dictionary<int, uint>(), 8, static p => p.PackReadInt32(), static p => p.PackReadUInt32(), insert: false);

    public Dictionary<uint, sbyte> PackReadDictionUInt32SByte() =>
        ReadMap(new Dictionary<uint, sbyte>(), 5, static p => p.PackReadUInt32(), static p => p.PackReadSByte(), insert: false);

    public Dictionary<uint, byte> PackReadDictionUInt32Byte() =>
        ReadMap(new Dictionary<uint, byte>(), 5, static p => p.PackReadUInt32(), static p => p.PackReadByte(), insert: false);

    /// <summary>
    /// The 12 is a 4-byte key plus an 8-byte value.
    /// </summary>
    public Dictionary<uint, ulong> PackReadDictionUInt32UInt64() =>
        ReadMap(new Dictionary<uint, ulong>(), 12, static p => p.PackReadUInt32(), static p => p.PackReadUInt64(), insert: false);

    public Dictionary<uint, ushort> PackReadDictionUInt32UInt16() =>
        ReadMap(new Dictionary<uint, ushort>(), 6, static p => p.PackReadUInt32(), static p => p.PackReadUInt16(), insert: false);

    public Dictionary<uint, uint> PackReadDictionUInt32UInt32() =>
        ReadMap(new Dictionary<uint, uint>(), 8, static p => p.PackReadUInt32(), static p => p.PackReadUInt32(), insert: false);

    public Dictionary<uint, int> PackReadDictionUInt32Int32() =>
        ReadMap(new Dictionary<uint, int>(), 8, static p => p.PackReadUInt32(), static p => p.PackReadInt32(), insert: false);

    public Dictionary<uint, bool> PackReadDictionUInt32bool() =>
        ReadMap(new Dictionary<uint, bool>(), 5, static p => p.PackReadUInt32(), static p => p.PackReadBoolean(), insert: false);

    public Dictionary<uint, long> PackReadDictionUInt32Int64() =>
        ReadMap(new Dictionary<uint, long>(), 12, static p => p.PackReadUInt32(), static p => p.PackReadInt64(), insert: false);

    /// <summary>
    /// The text has a varint length of at least one byte, so the least entry is 4 + 1 = 5.
    /// </summary>
    public Dictionary<uint, string> PackReadDictionUInt32String() =>
        ReadMap(new Dictionary<uint, string>(), 5, static p => p.PackReadUInt32(), static p => p.ReadVarintString(), insert: false);

    /// <summary>
    /// The 9 is an 8-byte key plus a 1-byte value.
    /// </summary>
    public Dictionary<ulong, byte> PackReadDictionUInt64Byte() =>
        ReadMap(new Dictionary<ulong, byte>(), 9, static p => p.PackReadUInt64(), static p => p.PackReadByte(), insert: false);

    public Dictionary<ulong, int> PackReadDictionUInt64Int32() =>
        ReadMap(new Dictionary<ulong, int>(), 12, static p => p.PackReadUInt64(), static p => p.PackReadInt32(), insert: false);

    public Dictionary<ulong, uint> PackReadDictionUInt64UInt32() =>
        ReadMap(new Dictionary<ulong, uint>(), 12, static p => p.PackReadUInt64(), static p => p.PackReadUInt32(), insert: false);

    public Dictionary<ulong, sbyte> PackReadDictionUInt64SByte() =>
        ReadMap(new Dictionary<ulong, sbyte>(), 9, static p => p.PackReadUInt64(), static p => p.PackReadSByte(), insert: false);

    /// <summary>
    /// Both sides are packet strings of at least 4 bytes, hence 8. Keys are compared ordinally, so
    /// "Get" and "get" are two entries.
    /// </summary>
    public Dictionary<string, string> PackReadDictionStringString() =>
        ReadMap(new Dictionary<string, string>(), 8, static p => p.ReadPacketString(), static p => p.ReadPacketString(), insert: false);

    public Dictionary<string, uint> PackReadDictionStringUint32() =>
        ReadMap(new Dictionary<string, uint>(), 8, static p => p.ReadPacketString(), static p => p.PackReadUInt32(), insert: false);

    /// <summary>
    /// At least 4 bytes for the key string and 1 for the value.
    /// </summary>
    public Dictionary<string, byte> PackReadDictionStringByte() =>
        ReadMap(new Dictionary<string, byte>(), 5, static p => p.ReadPacketString(), static p => p.PackReadByte(), insert: false);

    /// <summary>
    /// The value is itself an array with a 32-bit count, so even an empty one takes 4 bytes, which
    /// with the key string gives 8. With insert set, a repeated key throws; the array belonging to
    /// it has been read by then.
    /// </summary>
    public Dictionary<string, string[]> PackReadDictionStringStrings() =>
        ReadMap(new Dictionary<string, string[]>(), 8, static p => p.ReadPacketString(), static p => p.PackReadStrings(), insert: true);

    /// <summary>
    /// The key is a varint text here, not a packet string, so the least entry is 1 + 4 = 5.
    /// </summary>
    public Dictionary<string, int> PackReadDictionStringInt32() =>
        ReadMap(new Dictionary<string, int>(), 5, static p => p.ReadVarintString(), static p => p.PackReadInt32(), insert: false);

    /// <summary>
    /// Entries may arrive in any key order, since the tree sorts them as they are added. A repeated
    /// key throws, unlike in the hash-map reader for the same types.
    /// </summary>
    public SortedDictionary<uint, sbyte> PackReadSortedDictionUInt32SByte() =>
        ReadMap(new SortedDictionary<uint, sbyte>(), 5, static p => p.PackReadUInt32(), static p => p.PackReadSByte(), insert: true);

    public SortedDictionary<uint, ushort> PackReadSortedDictionUInt32UInt16() =>
        ReadMap(new SortedDictionary<uint, ushort>(), 6, static p => p.PackReadUInt32(), static p => p.PackReadUInt16(), insert: true);

    public SortedDictionary<uint, uint> PackReadSortedDictionUInt32UInt32() =>
        ReadMap(new SortedDictionary<uint, uint>(), 8, static p => p.PackReadUInt32(), static p => p.PackReadUInt32(), insert: true);

    public SortedDictionary<ulong, int> PackReadSortedDictionUInt64Int32() =>
        ReadMap(new SortedDictionary<ulong, int>(), 12, static p => p.PackReadUInt64(), static p => p.PackReadInt32(), insert: true);

    public SortedDictionary<ulong, sbyte> PackReadSortedDictionUInt64SByte() =>
        ReadMap(new SortedDictionary<ulong, sbyte>(), 9, static p => p.PackReadUInt64(), static p => p.PackReadSByte(), insert: true);

    /// <summary>
    /// Keys sort as signed numbers, so -1 comes before 0.
    /// </summary>
    public SortedDictionary<sbyte, ulong> PackReadSortedDictionSByteUInt64() =>
        ReadMap(new SortedDictionary<sbyte, ulong>(), 9, static p => p.PackReadSByte(), static p => p.PackReadUInt64(), insert: true);

    public SortedDictionary<sbyte, uint> PackReadSortedDictionSByteUInt32() =>
        ReadMap(new SortedDictionary<sbyte, uint>(), 5, static p => p.PackReadSByte(), static p => p.PackReadUInt32(), insert: true);

    public SortedDictionary<ushort, sbyte> PackReadSortedDictionUInt16SByte() =>
        ReadMap(new SortedDictionary<ushort, sbyte>(), 3, static p => p.PackReadUInt16(), static p => p.PackReadSByte(), insert: true);

    public SortedDictionary<int, int> PackReadSortedDictionInt32Int32() =>
        ReadMap(new SortedDictionary<int, int>(), 8, static p => p.PackReadInt32(), static p => p.PackReadInt32(), insert: true);

    /// <summary>
    /// Keys are ordered by the default string comparison, which follows the current culture,
    /// whereas the hash-map version compares ordinally. Keys that this comparison treats as equal
    /// count as repeated and throw.
    /// </summary>
    public SortedDictionary<string, string> PackReadSortedDictionStringString() =>
        ReadMap(new SortedDictionary<string, string>(), 8, static p => p.ReadPacketString(), static p => p.ReadPacketString(), insert: true);

    /// <summary>
    /// The map previously held by the variable is neither cleared nor changed; other references to
    /// it keep the old entries.
    /// </summary>
    public void PackRead(ref Dictionary<string, string> map) => map = PackReadDictionStringString();

    /// <summary>
    /// A repeated key throws before the assignment, so the caller's variable still refers to its
    /// old map.
    /// </summary>
    public void PackRead(ref SortedDictionary<string, string> map) => map = PackReadSortedDictionStringString();

    /// <summary>
    /// Follows the hash-map rule that the last value for a key wins, while the overload without ref
    /// throws on a repeated key.
    /// </summary>
    public void PackRead(ref Dictionary<int, int> map) => map = PackReadDictionInt32Int32();

    public void PackRead(ref SortedDictionary<int, int> map) => map = PackReadSortedDictionInt32Int32();

    public void PackRead(ref Dictionary<uint, uint> map) => map = PackReadDictionUInt32UInt32();

    public void PackRead(ref SortedDictionary<uint, uint> map) => map = PackReadSortedDictionUInt32UInt32();

    public void PackRead(ref Dictionary<uint, ushort> map) => map = PackReadDictionUInt32UInt16();

    public void PackRead(ref SortedDictionary<uint, ushort> map) => map = PackReadSortedDictionUInt32UInt16();

    /// <summary>Clears the map, then inserts the entries read.</summary>
    public void PackRead(Dictionary<int, int> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // Needed because the read below only inserts: an old key left in the map would be reported
        // as repeated. If reading fails, the old entries are lost and the map holds those read so
        // far.
        map.Clear();
        ReadMap(map, 8, static p => p.PackReadInt32(), static p => p.PackReadInt32(), insert: true);
    }

    /// <summary>Clears the map, then inserts the entries read.</summary>
    public void PackRead(SortedDictionary<int, int> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // Emptying keeps the caller's map object and its comparer, so a custom sort order survives
        // the refill.
        map.Clear();
        ReadMap(map, 8, static p => p.PackReadInt32(), static p => p.PackReadInt32(), insert: true);
    }

    /// <summary>Clears the map, then inserts the entries read.</summary>
    public void PackRead(Dictionary<uint, uint> map)
    {
        // Checked before the packet is touched, so a null map does not cost the caller its read
        // position.
        ArgumentNullException.ThrowIfNull(map);
        map.Clear();
        ReadMap(map, 8, static p => p.PackReadUInt32(), static p => p.PackReadUInt32(), insert: true);
    }

    /// <summary>Clears the map, then inserts the entries read.</summary>
    public void PackRead(SortedDictionary<uint, uint> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // Once cleared, only a key that occurs twice in the packet itself can raise the
        // repeated-key error.
        map.Clear();
        ReadMap(map, 8, static p => p.PackReadUInt32(), static p => p.PackReadUInt32(), insert: true);
    }

    /// <summary>Inserts the entries read without clearing the map.</summary>
    public void PackRead(Dictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // Keys already in the map count as well: if it holds "a" and the packet brings "a", the
        // read throws. Entries added before that point remain, so the map may be partly merged
        // after an error.
        ReadMap(map, 8, static p => p.ReadPacketString(), static p => p.ReadPacketString(), insert: true);
    }

    /// <summary>Inserts the entries read without clearing the map.</summary>
    public void PackRead(SortedDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // Whether a key counts as present is decided by the comparer the caller's map was built
        // with.
        ReadMap(map, 8, static p => p.ReadPacketString(), static p => p.ReadPacketString(), insert: true);
    }

    /// <summary>
    /// Neither side can be null or too long, so the optional checks stay off and the count is
    /// written straight away.
    /// </summary>
    public void PackWrite(Dictionary<uint, uint> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<uint, int> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// The Writer.Write overloads follow the types of key and value, so this layout has a 4-byte
    /// key and a 1-byte value.
    /// </summary>
    public void PackWrite(Dictionary<uint, sbyte> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<uint, ushort> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<uint, ulong> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// Only the values are texts, so only they are checked. The check covers the whole map before
    /// the count goes out, and null values pass it.
    /// </summary>
    public void PackWrite(Dictionary<uint, string> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.PackWrite(v), checkKeys: false, checkValues: true);

    public void PackWrite(Dictionary<int, uint> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<int, int> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// The lambda for the value calls the string overload of PackWrite, whose 16-bit byte count is
    /// the reason for checkValues.
    /// </summary>
    public void PackWrite(Dictionary<int, string> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.PackWrite(v), checkKeys: false, checkValues: true);

    public void PackWrite(Dictionary<byte, uint> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// Varint texts are not bound to the 16-bit limit, so no length check is requested. A null
    /// value is refused instead, before anything is written.
    /// </summary>
    public void PackWrite(Dictionary<byte, string> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.WriteVarintString(v), valuesRequired: true);

    public void PackWrite(Dictionary<sbyte, uint> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// As for byte keys, one null value rejects the whole map, while an empty text is accepted.
    /// </summary>
    public void PackWrite(Dictionary<sbyte, string> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.WriteVarintString(v), valuesRequired: true);

    /// <summary>
    /// An entry is a 1-byte key followed by an 8-byte value.
    /// </summary>
    public void PackWrite(Dictionary<sbyte, ulong> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<ulong, int> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<ulong, sbyte> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<ulong, uint> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// The smallest of these number layouts besides the byte-keyed kind: 2 bytes of key and 1 of
    /// value.
    /// </summary>
    public void PackWrite(Dictionary<ushort, sbyte> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<ushort, uint> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    public void PackWrite(Dictionary<ushort, int> map) =>
        WriteMap(map, static (p, v) => p.Writer.Write(v), static (p, v) => p.Writer.Write(v));

    /// <summary>
    /// Keys and values both carry a 16-bit byte count, so both are checked up front. A single
    /// oversized text on either side stops the whole map before its count is written.
    /// </summary>
    public void PackWrite(Dictionary<string, string> map) =>
        WriteMap(map, static (p, v) => p.PackWrite(v), static (p, v) => p.PackWrite(v), checkKeys: true, checkValues: true);
}
