/*
 * Feeds random CsCheck values through a DynamicPacket writer and its matching reader, then
 * compares the two ends. RoundTrip does this for one value and MapTrip for dictionaries, where the
 * reader may return another map type than the one written. Both also demand that the reader stops
 * exactly where the writer did, so a layout mismatch shows even when the values happen to agree.
 * The tests are mostly lists of such pairs, grouped by layout; a few use fixed data to check
 * overloads that fill an existing collection. Item is the nested object, also used by the failure
 * tests.
 */
using CsCheck;
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

/// <summary>Every writer read back by its reader gives the value written and consumes exactly its bytes.</summary>
public class PacketRoundTripTests
{
    /// <summary>
    /// The length is taken before seeking back, as the position the reader must reach. A false
    /// result makes Sample fail and report the value. Each sample gets its own packet because
    /// CsCheck can run samples on several threads, so the delegates passed in must not share
    /// mutable state either.
    /// </summary>
    internal static void RoundTrip<T>(Gen<T> gen, Action<DynamicPacket, T> write, Func<DynamicPacket, T> read, Func<T, T, bool> same)
    {
        gen.Sample(value =>
        {
            using var packet = new DynamicPacket();
            write(packet, value);
            var length = packet.PackGetLength();
            packet.Seek(0, SeekOrigin.Begin);
            var back = read(packet);
            return same(value, back) && packet.Position == length;
        });
    }

    /// <summary>
    /// Default equality suits scalars and Item. Arrays and lists would be compared by reference, so
    /// those calls pass their own comparison.
    /// </summary>
    private static void RoundTrip<T>(Gen<T> gen, Action<DynamicPacket, T> write, Func<DynamicPacket, T> read) =>
        RoundTrip(gen, write, read, EqualityComparer<T>.Default.Equals);

    private static bool SameSeq<T>(IEnumerable<T> a, IEnumerable<T> b) => a.SequenceEqual(b);

    /// <summary>
    /// Order and duplicates do not count here: [3, 3, 5] matches {5, 3}.
    /// </summary>
    private static bool SameSet<T>(IEnumerable<T> a, IEnumerable<T> b) => a.ToHashSet().SetEquals(b);

    /// <summary>
    /// Equal counts plus a match for each key of the first map rule out extra keys in the second.
    /// Taking IDictionary lets hash maps and ordered maps share this check.
    /// </summary>
    private static bool SameMap<TKey, TValue>(Dictionary<TKey, TValue> a, IDictionary<TKey, TValue> b)
        where TKey : notnull =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && EqualityComparer<TValue>.Default.Equals(kv.Value, v));

    /// <summary>
    /// Works like RoundTrip, but the reader may return any IDictionary, so one generated Dictionary
    /// can test hash and ordered readers alike. Without a comparison of its own, a call uses
    /// SameMap.
    /// </summary>
    private static void MapTrip<TKey, TValue>(
        Gen<Dictionary<TKey, TValue>> gen,
        Action<DynamicPacket, Dictionary<TKey, TValue>> write,
        Func<DynamicPacket, IDictionary<TKey, TValue>> read,
        Func<Dictionary<TKey, TValue>, IDictionary<TKey, TValue>, bool>? same = null)
        where TKey : notnull
    {
        gen.Sample(map =>
        {
            using var packet = new DynamicPacket();
            write(packet, map);
            var length = packet.PackGetLength();
            packet.Seek(0, SeekOrigin.Begin);
            var back = read(packet);
            return (same ?? SameMap)(map, back) && packet.Position == length;
        });
    }

    /// <summary>
    /// Pairs two random lists by index, up to the shorter one, and lets a repeated key overwrite
    /// the earlier value. Keys [1, 1, 2] with values [5, 6] give { 1: 6 }, and key 2 is dropped.
    /// The keys are therefore unique, which the ordered readers need because they reject repeats.
    /// </summary>
    private static Gen<Dictionary<TKey, TValue>> Map<TKey, TValue>(Gen<TKey> key, Gen<TValue> value)
        where TKey : notnull =>
        Gen.Select(key.List, value.List, (ks, vs) =>
        {
            var d = new Dictionary<TKey, TValue>();
            for (var i = 0; i < Math.Min(ks.Count, vs.Count); i++)
            {
                d[ks[i]] = vs[i];
            }

            return d;
        });

    /// <summary>
    /// Compares bits, so NaN matches itself and 0 differs from -0, neither of which holds for the
    /// == operator.
    /// </summary>
    private static readonly Func<float, float, bool> SameFloat = (a, b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    [Fact]
    public void Scalars()
    {
        RoundTrip(Gen.Bool, (p, v) => p.PackWrite(v), p => p.PackReadBoolean());
        RoundTrip(Gen.Byte, (p, v) => p.PackWrite(v), p => p.PackReadByte());
        RoundTrip(Gen.SByte, (p, v) => p.PackWrite(v), p => p.PackReadSByte());
        RoundTrip(Gen.Char, (p, v) => p.PackWrite(v), p => p.PackReadChar());
        RoundTrip(Gen.Short, (p, v) => p.PackWrite(v), p => p.PackReadInt16());
        RoundTrip(Gen.UShort, (p, v) => p.PackWrite(v), p => p.PackReadUInt16());
        RoundTrip(Gen.Int, (p, v) => p.PackWrite(v), p => p.PackReadInt32());
        RoundTrip(Gen.UInt, (p, v) => p.PackWrite(v), p => p.PackReadUInt32());
        RoundTrip(Gen.Long, (p, v) => p.PackWrite(v), p => p.PackReadInt64());
        RoundTrip(Gen.ULong, (p, v) => p.PackWrite(v), p => p.PackReadUInt64());
        RoundTrip(Gen.Float, (p, v) => p.PackWrite(v), p => p.PackReadFloat(), SameFloat);
        RoundTrip(Gen.Double, (p, v) => p.PackWrite(v), p => p.PackReadDouble(),
            (a, b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b));
        // Comparing the parts also checks the scale: 1.0 and 1.00 are equal as decimals but have
        // different bits.
        RoundTrip(Gen.Decimal, (p, v) => p.PackWrite(v), p => p.PackReadDecimal(),
            (a, b) => decimal.GetBits(a).SequenceEqual(decimal.GetBits(b)));
        RoundTrip(Gen.Int, (p, v) => p.PackWrite(v), p =>
        {
            var v = 0;
            p.PackRead(ref v);
            return v;
        });
    }

    [Fact]
    public void Packet_strings_and_their_collections()
    {
        RoundTrip(Gen.String, (p, v) => p.WritePacketString(v), p => p.PackReadString(), (a, b) => Utf8Same(a, b));
        // The count and texts are written one by one because PackWrite on a string array produces
        // UTF-16 texts, while PackReadStrings expects packet strings. Zip stops at the shorter
        // array, so the lengths are compared as well.
        RoundTrip(Gen.String.Array, (p, v) =>
        {
            p.PackWrite(v.Length);
            foreach (var s in v)
            {
                p.WritePacketString(s);
            }
        }, p => p.PackReadStrings(), (a, b) => a.Zip(b).All(x => Utf8Same(x.First, x.Second)) && a.Length == b.Length);
        // Only the entry counts are compared here; the position check in MapTrip still shows that
        // the keys and values were consumed to the last byte.
        MapTrip(Map(Gen.String, Gen.String), (p, v) =>
        {
            p.PackWrite(v.Count);
            foreach (var (k, s) in v)
            {
                p.WritePacketString(k);
                p.WritePacketString(s);
            }
        }, p => new Dictionary<string, string>(p.PackReadSortedDictionStringString()), (a, b) => a.Count == b.Count);
    }

    // Lone surrogates cannot be encoded in UTF-8; everything else must come back unchanged.
    private static bool Utf8Same(string a, string b) =>
        a == b || System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(a)) == b;

    [Fact]
    public void Arrays_with_a_count_prefix()
    {
        RoundTrip(Gen.Byte.Array, (p, v) => p.PackWrite(v), p => p.PackReadBytes(), SameSeq);
        RoundTrip(Gen.SByte.Array, (p, v) => p.PackWrite(v), p => p.PackReadSBytes(), SameSeq);
        RoundTrip(Gen.Short.Array, (p, v) => p.PackWrite(v), p => p.PackReadInt16s(), SameSeq);
        RoundTrip(Gen.UShort.Array, (p, v) => p.PackWrite(v), p => p.PackReadUShorts(), SameSeq);
        RoundTrip(Gen.Int.Array, (p, v) => p.PackWrite(v), p => p.PackReadInt32s(), SameSeq);
        RoundTrip(Gen.UInt.Array, (p, v) => p.PackWrite(v), p => p.PackReadUInt32s(), SameSeq);
        RoundTrip(Gen.Long.Array, (p, v) => p.PackWrite(v), p => p.PackReadLongs(), SameSeq);
        RoundTrip(Gen.ULong.Array, (p, v) => p.PackWrite(v), p => p.PackReadULongs(), SameSeq);
        RoundTrip(Gen.Float.Array, (p, v) => p.PackWrite(v), p => p.PackReadFloats(), (a, b) => a.Zip(b).All(x => SameFloat(x.First, x.Second)) && a.Length == b.Length);
        RoundTrip(Gen.Char.Array, (p, v) => p.PackWrite(v), p => p.PackReadChars(), SameSeq);
        // The ref overload has to assign a new array, since the empty one passed in has no room
        // for elements.
        RoundTrip(Gen.Int.Array, (p, v) => p.PackWrite(v), p =>
        {
            var v = Array.Empty<int>();
            p.PackRead(ref v);
            return v;
        }, SameSeq);
    }

    [Fact]
    public void Arrays_of_a_fixed_count_are_cut_or_padded_with_zeros()
    {
        // Counts from 0 to 20 against arrays of random length reach both the cutting and the
        // padding case.
        var gen = Gen.Select(Gen.Int.Array, Gen.Int[0, 20]);
        gen.Sample((array, count) =>
        {
            using var p = new DynamicPacket();
            p.PackWrite(array, count);
            p.PackWrite(array.Select(i => (long)i).ToArray(), count);
            p.PackWrite(array.Select(i => (byte)i).ToArray(), count);
            // There is no prefix, so an element costs 4 bytes as int, 8 as long and 1 as byte, 13
            // together.
            Assert.Equal(count * 13, p.PackGetLength());
            p.Seek(0, SeekOrigin.Begin);
            // Appending enough zeros and then taking count elements covers both cases: [5, 6] with
            // count 3 gives [5, 6, 0], and with count 1 gives [5].
            var expected = array.Concat(Enumerable.Repeat(0, count)).Take(count).ToArray();
            Assert.Equal(expected, p.PackReadInts(count));
            Assert.Equal(expected.Select(i => (long)i), p.PackReadLongs(count));
            Assert.Equal(expected.Select(i => (byte)i), p.PackReadBytes(count));
        });

        // The count is the array's own length, because for characters a larger count is refused
        // instead of padded.
        Gen.Char.Array.Sample(chars =>
        {
            using var p = new DynamicPacket();
            p.PackWrite(chars, chars.Length);
            p.Seek(0, SeekOrigin.Begin);
            Assert.Equal(chars, p.PackReadChars(chars.Length));
        });
    }

    [Fact]
    public void Lists_and_sets()
    {
        RoundTrip(Gen.Byte.List, (p, v) => p.PackWrite(v), p => p.PackReadListByte(), SameSeq);
        RoundTrip(Gen.Byte.HashSet, (p, v) => p.PackWrite(v), p => p.PackReadSetByte(), SameSet);
        RoundTrip(Gen.SByte.List, (p, v) => p.PackWrite(v), p => p.PackReadListSByte(), SameSeq);
        RoundTrip(Gen.UShort.List, (p, v) => p.PackWrite(v), p => p.PackReadListUInt16(), SameSeq);
        RoundTrip(Gen.Int.List, (p, v) => p.PackWrite(v), p => p.PackReadListInt32(), SameSeq);
        RoundTrip(Gen.UInt.List, (p, v) => p.PackWrite(v), p => p.PackReadListUInt32(), SameSeq);
        RoundTrip(Gen.UInt.HashSet, (p, v) => p.PackWrite(v), p => p.PackReadSetUInt32(), SameSet);
        RoundTrip(Gen.ULong.List, (p, v) => p.PackWrite(v), p => p.PackReadListUInt64(), SameSeq);
        RoundTrip(Gen.ULong.HashSet, (p, v) => p.PackWrite(v), p => p.PackReadSetUInt64(), SameSet);
        RoundTrip(Gen.Float.List, (p, v) => p.PackWrite(v), p => p.PackReadListFloat(), (a, b) => a.Count == b.Count && a.Zip(b).All(x => SameFloat(x.First, x.Second)));
        // Sets read what a list wrote, without duplicates.
        RoundTrip(Gen.UShort.List, (p, v) => p.PackWrite(v), p => p.PackReadSetUInt16().ToList(), SameSet);
        // ToList turns the set back into the list type the writer took, as RoundTrip uses one type
        // for both ends. SameSet then ignores the duplicates that the set dropped.
        RoundTrip(Gen.Int.List, (p, v) => p.PackWrite(v), p => p.PackReadSetInt32().ToList(), SameSet);
    }

    /// <summary>
    /// Three collections lie back to back and are read in the order written. PackReadListInt32
    /// appends, so the 9 stays in front of 1 and 2; the PackRead calls clear first, so the earlier
    /// ints and the 7 disappear.
    /// </summary>
    [Fact]
    public void Fill_overloads_clear_first_except_the_appending_int_list()
    {
        using var p = new DynamicPacket();
        p.PackWrite(new List<int> { 1, 2 });
        p.PackWrite(new List<int> { 3 });
        p.PackWrite(new List<ulong> { 4 });
        p.Seek(0, SeekOrigin.Begin);
        var ints = new List<int> { 9 };
        p.PackReadListInt32(ints);
        Assert.Equal([9, 1, 2], ints);
        p.PackRead(ints);
        Assert.Equal([3], ints);
        var set = new HashSet<ulong> { 7 };
        p.PackRead(set);
        Assert.Equal([4UL], set);
    }

    /// <summary>
    /// Maps from uint to string are absent: their writer stores UTF-16 texts with a 16-bit byte
    /// count, while PackReadDictionUInt32String reads a varint length.
    /// </summary>
    [Fact]
    public void Maps_whose_writer_and_reader_share_a_layout()
    {
        MapTrip(Map(Gen.UInt, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt32UInt32());
        MapTrip(Map(Gen.UInt, Gen.Int), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt32Int32());
        MapTrip(Map(Gen.UInt, Gen.SByte), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt32SByte());
        MapTrip(Map(Gen.UInt, Gen.UShort), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt32UInt16());
        MapTrip(Map(Gen.UInt, Gen.ULong), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt32UInt64());
        MapTrip(Map(Gen.Int, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadDictionInt32UInt32());
        MapTrip(Map(Gen.Int, Gen.Int), (p, v) => p.PackWrite(v), p => p.PackReadDictionInt32Int32());
        MapTrip(Map(Gen.Byte, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadDictionByteUInt32());
        // The texts travel as UTF-8, so a lone surrogate comes back as the replacement character
        // and SameMap would report a difference.
        MapTrip(Map(Gen.Byte, Gen.String), (p, v) => p.PackWrite(v), p => p.PackReadDictionByteString(),
            (a, b) => a.Count == b.Count && a.All(kv => Utf8Same(kv.Value, b[kv.Key])));
        MapTrip(Map(Gen.SByte, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadDictionSByteUInt32());
        MapTrip(Map(Gen.SByte, Gen.ULong), (p, v) => p.PackWrite(v), p => p.PackReadDictionSByteUInt64());
        MapTrip(Map(Gen.ULong, Gen.Int), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt64Int32());
        MapTrip(Map(Gen.ULong, Gen.SByte), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt64SByte());
        MapTrip(Map(Gen.ULong, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt64UInt32());
        MapTrip(Map(Gen.UShort, Gen.SByte), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt16SByte());
        MapTrip(Map(Gen.UShort, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt16UInt32());
        MapTrip(Map(Gen.UShort, Gen.Int), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt16Int32());
        // Ordered readers take the same bytes and iterate in ascending key order.
        MapTrip(Map(Gen.UInt, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionUInt32UInt32(),
            (a, b) => SameMap(a, b) && b.Keys.SequenceEqual(a.Keys.Order()));
        MapTrip(Map(Gen.UInt, Gen.SByte), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionUInt32SByte());
        MapTrip(Map(Gen.UInt, Gen.UShort), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionUInt32UInt16());
        MapTrip(Map(Gen.ULong, Gen.Int), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionUInt64Int32());
        MapTrip(Map(Gen.ULong, Gen.SByte), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionUInt64SByte());
        MapTrip(Map(Gen.SByte, Gen.ULong), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionSByteUInt64());
        MapTrip(Map(Gen.SByte, Gen.UInt), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionSByteUInt32());
        MapTrip(Map(Gen.UShort, Gen.SByte), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionUInt16SByte());
        MapTrip(Map(Gen.Int, Gen.Int), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionInt32Int32());
        // The target starts with an entry of its own. PackRead must clear it, or the leftover key
        // would make the counts differ.
        MapTrip(Map(Gen.Int, Gen.Int), (p, v) => p.PackWrite(v), p =>
        {
            var m = new SortedDictionary<int, int> { [int.MinValue] = 0 };
            p.PackRead(m);
            return m;
        });
    }

    /// <summary>
    /// Internal so that the failure tests can use it. Value equality lets it serve as a dictionary
    /// key and be compared after reading; the ordering is what the sorted map needs for Item keys.
    /// </summary>
    internal sealed class Item : IDynamicData, IEquatable<Item>, IComparable<Item>
    {
        public int Id { get; set; }

        public string Name { get; set; } = string.Empty;

        /// <summary>
        /// Must read the fields in the order Serialize writes them: four bytes of Id, then the
        /// characters behind their 16-bit count.
        /// </summary>
        public void Deserialize(DynamicPacket packet)
        {
            Id = packet.PackReadInt32();
            Name = new string(packet.PackReadChars());
        }

        public void Serialize(DynamicPacket packet)
        {
            packet.PackWrite(Id);
            packet.PackWrite(Name.ToCharArray());
        }

        public bool Equals(Item? other) => other is not null && Id == other.Id && Name == other.Name;

        public override bool Equals(object? obj) => Equals(obj as Item);

        /// <summary>
        /// Built from settable properties, so an Item must be filled before it becomes a key and
        /// not changed afterwards, or lookups will miss it.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Id, Name);

        /// <summary>
        /// Id decides first and Name breaks ties, so (1, "b") comes before (2, "a"). Null sorts
        /// before any Item.
        /// </summary>
        public int CompareTo(Item? other) => other is null ? 1 : (Id, Name).CompareTo((other.Id, other.Name));
    }

    private static readonly Gen<Item> GenItem = Gen.Select(Gen.Int, Gen.String, (id, name) => new Item { Id = id, Name = name });

    [Fact]
    public void Nested_objects()
    {
        RoundTrip(GenItem, (p, v) => p.PackWrite(v), p => p.PackReadData<Item>());
        RoundTrip(GenItem.List, (p, v) => p.PackWrite(v), p => p.PackReadList<Item>(), SameSeq);
        RoundTrip(GenItem.Array, (p, v) => p.PackWrite(v), p => p.PackReadArray<Item>(), SameSeq);
        // Writing with an explicit count adds no prefix, so the test stores a 16-bit one itself.
        // The argument PackReadInt16 runs before PackReadArray starts, which leaves the position
        // at the first element.
        RoundTrip(GenItem.Array, (p, v) =>
        {
            p.PackWrite((short)v.Length);
            p.PackWrite(v, v.Length);
        }, p => p.PackReadArray<Item>(p.PackReadInt16()), SameSeq);
        MapTrip(Map(GenItem, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadDiction<Item, Item>());
        MapTrip(Map(GenItem, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadSortedDiction<Item, Item>());
        MapTrip(Map(Gen.Byte, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadDictionByte<Item>());
        MapTrip(Map(Gen.SByte, GenItem), (p, v) => p.PackWriteDiction(v), p => p.PackReadSortedDictionSByte<Item>());
        MapTrip(Map(Gen.Int, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadDictionInt32<Item>());
        MapTrip(Map(Gen.UInt, GenItem), (p, v) => p.PackWriteUInt(v), p => p.PackReadSortedDictionUInt32<Item>());
        MapTrip(Map(Gen.ULong, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadDictionUInt64<Item>());
        // SameMap looks keys up by exact text, so the keys come from Utf8Text, which leaves out
        // the surrogates that would not survive the trip.
        MapTrip(Map(Utf8Text, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadDictionString<Item>());
        MapTrip(Map(Utf8Text, GenItem), (p, v) => p.PackWrite(v), p => p.PackReadSortedDictionString<Item>());
        // This fill overload must drop the "stale" entry, unlike the one for string values, which
        // keeps what the map already holds.
        MapTrip(Map(Utf8Text, GenItem), (p, v) => p.PackWrite(v), p =>
        {
            var m = new Dictionary<string, Item> { ["stale"] = new() };
            p.PackRead(m);
            return m;
        });
    }

    // Texts UTF-8 can carry unchanged (no lone surrogates).
    private static readonly Gen<string> Utf8Text = Gen.String[Gen.Char.Where(c => !char.IsSurrogate(c)), 0, 30];
}
