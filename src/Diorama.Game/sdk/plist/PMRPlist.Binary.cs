/*
 * Reads binary property lists into plain objects and writes such objects back as bytes. Reading
 * starts in ReadRoot, which takes the field sizes, object count and table position from the
 * trailer, then Decode follows references recursively from object 0, looking each position up in
 * the offset table. Writing runs two passes over the same value: Count assigns ids and subtree
 * sizes, then Emit writes header, objects, offset table and trailer, using those sizes to work out
 * the ids again. A state object holds the cursors and tables of one read or one write, so it is
 * not meant to be reused or shared between threads.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Collections;
using System.Runtime.InteropServices;
using System.Text;

namespace Diorama.Game.Sdk;

public static partial class PMRPlist
{
    private const int TrailerSize = 32;

    /// <summary>
    /// One binary read over the whole input. Every object, offset, count and reference is checked against the
    /// data before use. Each object is decoded once (one referenced from several places appears as the same
    /// instance, so shared sub-trees cannot multiply the work), and a container that refers back to one of its
    /// ancestors is refused. Each decoded string, data or container also spends its payload size from a budget
    /// the size of the object data: in a sound file no two objects share payload bytes, so only offset entries
    /// aimed at the same bytes can overspend it, and that would otherwise decode one long payload again for each
    /// entry (a few kilobytes of input asking for gigabytes). The table of decoded objects is kept in small chunks made on demand: one large array
    /// would sit in the large-object heap, where every reference stored into it costs the collector extra work.
    /// </summary>
    private sealed class BinaryReaderState
    {
        /// <summary>
        /// Memo entry of a container whose children are still being decoded. It is recognised by
        /// reference, and meeting it again means the container is its own ancestor.
        /// </summary>
        private static readonly object InProgress = new();
        /// <summary>
        /// Memo entry for an object that decoded to null. An empty slot already means "not decoded
        /// yet", so a plain null could not be told apart from it.
        /// </summary>
        private static readonly object NullValue = new();
        private static readonly object True = true;
        private static readonly object False = false;

        // Ids, counts and small numbers fill configuration files; their boxes are made once and shared.
        private const int SmallMin = -128;
        /// <summary>
        /// Entry i holds the boxed value i - 128, so the 1152 entries cover -128 to 1023.
        /// </summary>
        private static readonly object[] SmallInts = CreateSmallInts(1152);

        private readonly byte[] data;
        private int offsetByteSize;
        private int objRefSize;
        /// <summary>
        /// Right shift that leaves only the wanted field at the bottom of an 8-byte load: 64 minus
        /// its bits, so 48 for a 2-byte offset.
        /// </summary>
        private int offsetShift;
        private int refShift;
        private int objectCount;
        /// <summary>
        /// Start of the offset table and also the end of the object data, which makes it the upper
        /// limit for offsets and payloads alike.
        /// </summary>
        private int offsetTableOffset;
        /// <summary>
        /// Payload bytes that may still be decoded; Claim lowers it and nothing raises it again.
        /// </summary>
        private long budget;
        /// <summary>
        /// 4096 slots of one reference each take 32 KB on a 64-bit runtime, well below the size at
        /// which an array goes to the large-object heap.
        /// </summary>
        private const int ChunkBits = 12;
        private const int ChunkMask = (1 << ChunkBits) - 1;
        /// <summary>
        /// Indexed by the high bits of the object number, then by the low 12 bits. A null chunk
        /// means that none of its objects has been remembered.
        /// </summary>
        private Slot[]?[] decoded = [];

        /// <summary>
        /// The array is kept, not copied, so it must not change while the read runs.
        /// </summary>
        public BinaryReaderState(byte[] data) => this.data = data;

        // A struct element, so storing into the table skips the covariance check an object[] store pays.
        private struct Slot
        {
            public object? Value;
        }

        private static object[] CreateSmallInts(int count)
        {
            var boxes = new object[count];
            for (var i = 0; i < count; i++)
            {
                boxes[i] = i + SmallMin;
            }

            return boxes;
        }

        public object? ReadRoot()
        {
            // Must come first: the trailer is found by counting back from the end, which would
            // give a negative start on shorter input.
            if (data.Length < BinaryHeader.Length + TrailerSize)
            {
                throw new PlistFormatException($"binary property list is too short ({data.Length} bytes)");
            }

            if (!IsBinary(data))
            {
                throw new PlistFormatException("binary property list does not start with 'bplist00'");
            }

            var trailer = data.AsSpan(data.Length - TrailerSize);
            // Trailer fields by position: byte 6 is the offset size, byte 7 the reference size,
            // the count ends at byte 15 and the table start fills bytes 24 to 31. Emit writes the
            // same places.
            offsetByteSize = trailer[6];
            objRefSize = trailer[7];
            var count = BinaryPrimitives.ReadUInt32BigEndian(trailer[12..]);
            var tableStart = BinaryPrimitives.ReadUInt64BigEndian(trailer[24..]);
            // Sizes from 1 to 8 keep the shifts below between 0 and 56. A size of 0 would ask for
            // a shift of 64, which C# treats as 0 and so would return the whole word.
            if (offsetByteSize is < 1 or > 8 || objRefSize is < 1 or > 8)
            {
                throw new PlistFormatException($"binary property list has an invalid offset size {offsetByteSize} or reference size {objRefSize}");
            }

            var trailerStart = (ulong)(data.Length - TrailerSize);
            if (tableStart < (ulong)BinaryHeader.Length || tableStart > trailerStart)
            {
                throw new PlistFormatException($"binary property list's offset table start {tableStart} lies outside the data");
            }

            // Divides the room instead of multiplying the count, so nothing can overflow: 10 bytes
            // of table with 2-byte offsets hold at most 5 entries, and a count of 6 is refused.
            // The subtraction cannot wrap because the table start was checked just before.
            if (count == 0 || count > (trailerStart - tableStart) / (ulong)offsetByteSize)
            {
                throw new PlistFormatException($"binary property list's object count {count} does not fit its offset table");
            }

            offsetShift = 64 - (8 * offsetByteSize);
            refShift = 64 - (8 * objRefSize);
            // Both casts keep their value, since the checks above bound them by the length of an
            // array.
            offsetTableOffset = (int)tableStart;
            objectCount = (int)count;
            budget = offsetTableOffset;
            // Rounds up to whole chunks: 5000 objects give (5000 + 4095) >> 12 = 2. The chunks
            // themselves are made by Remember.
            decoded = new Slot[]?[(objectCount + ChunkMask) >> ChunkBits];
            // Object 0 is taken as the root, which agrees with the writer's numbering.
            return Decode(0, 0);
        }

        // A big-endian field of 1 to 8 bytes, read as one 8-byte load and shifted down. Every field read this way
        // ends inside the object data or the offset table, and the 32-byte trailer follows both, so the load
        // stays inside the input.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private ulong Field(int at, int shift) => BinaryPrimitives.ReadUInt64BigEndian(data.AsSpan(at, 8)) >> shift;

        /// <summary>
        /// Looks up where an object starts. The index must be below objectCount, as RefAt ensures;
        /// the result lies before the offset table, so the marker byte can be read without another
        /// check.
        /// </summary>
        private int OffsetOf(int index)
        {
            var offset = Field(offsetTableOffset + (index * offsetByteSize), offsetShift);
            if (offset >= (ulong)offsetTableOffset)
            {
                Throw.Offset(index, offset);
            }

            return (int)offset;
        }

        /// <summary>
        /// Requires a payload to end at or before the offset table. With the table at 100, 10 bytes
        /// from 90 pass and 11 do not. The sum is computed as a long, so a large length cannot wrap
        /// round to a small one.
        /// </summary>
        private void Need(int start, long length, string what)
        {
            if (length < 0 || start + length > offsetTableOffset)
            {
                Throw.Length(what, start, length);
            }
        }

        /// <summary>
        /// Charges a payload to the budget before it is copied or decoded. With a budget of 1000, a
        /// 600-byte text leaves 400, and a second object aimed at the same bytes brings it to -200
        /// and is refused.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Claim(long bytes, int offset)
        {
            budget -= bytes;
            if (budget < 0)
            {
                Throw.Overlap(offset);
            }
        }

        /// <summary>
        /// Returns the object with this number, decoding it on first use and from the memo
        /// afterwards. The depth counts the containers around it. Callers get the same instance for
        /// the same number, so changing a decoded container changes it wherever it is referenced.
        /// </summary>
        private object? Decode(int index, int depth)
        {
            var memo = Memo(index);
            if (memo != null)
            {
                if (ReferenceEquals(memo, InProgress))
                {
                    Throw.Cycle(index);
                }

                return ReferenceEquals(memo, NullValue) ? null : memo;
            }

            var offset = OffsetOf(index);
            var marker = data[offset];
            object? value;
            // The high four bits of the marker choose the kind; the low four hold a size or count,
            // or tell null, true and false apart.
            switch (marker >> 4)
            {
                case 0x0:
                    // Within this group 0x00 is null and 0x09 is true; 0x08 and the remaining
                    // markers read as false.
                    value = marker == 0x00 ? null : marker == 0x09 ? True : False;
                    break;
                case 0x1:
                {
                    var number = ReadInteger(offset);
                    // One unsigned comparison tests both ends of the range: 1023 becomes 1151 and
                    // is found, 1024 becomes 1152 and is not, and -129 becomes -1, which as a uint
                    // is far too large.
                    var small = (uint)(number - SmallMin);
                    value = small < (uint)SmallInts.Length ? SmallInts[small] : number;
                    break;
                }

                case 0x2:
                    value = BoxReal(ReadReal(offset));
                    break;
                case 0x3:
                    Need(offset + 1, 8, "date");
                    value = PlistDateConverter.ConvertFromAppleTimeStamp(BinaryPrimitives.ReadDoubleBigEndian(data.AsSpan(offset + 1)));
                    break;
                case 0x4:
                {
                    var (count, start) = ReadCount(offset);
                    Need(start, count, "data");
                    Claim(count, offset);
                    // A copy, so the result does not keep the input alive or change with it.
                    value = data.AsSpan(start, count).ToArray();
                    break;
                }

                case 0x5:
                {
                    var (count, start) = ReadCount(offset);
                    Need(start, count, "string");
                    Claim(count, offset);
                    value = count <= ShortText ? ShortAscii(start, count) : Encoding.ASCII.GetString(data, start, count);
                    break;
                }

                case 0x6:
                {
                    var (count, start) = ReadCount(offset);
                    // The count is in 16-bit units, not bytes; 2L makes the product a long, so a
                    // count above 2^30 cannot overflow before it is checked.
                    Need(start, 2L * count, "UTF-16 string");
                    Claim(2L * count, offset);
                    value = ReadUtf16(start, count);
                    break;
                }

                case 0xA:
                    CheckDepth(depth + 1);
                    // Must happen before the children are decoded, because a reference back to
                    // this container is detected only through this entry. The Remember after the
                    // switch replaces it with the finished container.
                    Remember(index, InProgress);
                    value = ReadArray(offset, depth + 1);
                    break;
                case 0xD:
                    CheckDepth(depth + 1);
                    Remember(index, InProgress);
                    value = ReadDict(offset, depth + 1);
                    break;
                default:
                    throw new PlistFormatException("This type is not supported");
            }

            Remember(index, value ?? NullValue);
            return value;
        }

        // 1- and 2-byte fields are unsigned, a 4-byte field is signed, longer fields give their low 32 bits.
        private int ReadInteger(int offset)
        {
            // The low four bits are the power of two of the byte length, so 0 to 4 stand for 1, 2,
            // 4, 8 and 16 bytes.
            var n = data[offset] & 0xF;
            if (n > 4)
            {
                Throw.Width("integer", n, offset);
            }

            var size = 1 << n;
            Need(offset + 1, size, "integer");
            // A 16-byte integer is read from its last 8 bytes, at offset + 9. The cast then gives
            // the sign rule: one byte FF is 255, while four bytes FF are -1.
            var width = Math.Min(size, 8);
            return (int)Field(offset + 1 + size - width, 64 - (8 * width));
        }

        private double ReadReal(int offset)
        {
            var n = data[offset] & 0xF;
            if (n is not (2 or 3))
            {
                Throw.Width("real", n, offset);
            }

            Need(offset + 1, 1 << n, "real");
            var span = data.AsSpan(offset + 1);
            // A 4-byte real is widened, so both sizes come back as double.
            return n == 2 ? BinaryPrimitives.ReadSingleBigEndian(span) : BinaryPrimitives.ReadDoubleBigEndian(span);
        }

        private object[]? realBoxes;

        // Coordinates, scales and factors repeat across a document (0, 1, 0.5, ...); a small table keyed by the
        // bit pattern hands out one box per value instead of one per occurrence.
        private object BoxReal(double value)
        {
            // Compares bits, not values: 0.0 and -0.0 keep separate boxes, and a NaN can match
            // itself, which it would not do with ==.
            var bits = BitConverter.DoubleToUInt64Bits(value);
            var boxes = realBoxes ??= new object[256];
            // The top 8 bits of the product pick one of 256 slots. Two values that meet in a slot
            // just replace each other, which costs a new box but never gives a wrong value.
            ref var slot = ref boxes[(int)(((bits ^ (bits >> 29)) * 0x9E3779B97F4A7C15UL) >> 56)];
            if (slot is double known && BitConverter.DoubleToUInt64Bits(known) == bits)
            {
                return slot;
            }

            object box = value;
            slot = box;
            return box;
        }

        // The low nibble is the count, or 0xF when the count follows as an integer object.
        private (int Count, int Start) ReadCount(int offset)
        {
            // Gives the count and where the payload begins, without checking the payload itself;
            // callers pass both to Need. Marker A3 means 3 items starting at offset + 1, while 5F
            // 10 14 means 20 characters starting at offset + 3.
            var low = data[offset] & 0xF;
            if (low != 0xF)
            {
                return (low, offset + 1);
            }

            Need(offset + 1, 1, "count");
            var intMarker = data[offset + 1];
            if (intMarker >> 4 != 0x1 || (intMarker & 0xF) > 3)
            {
                Throw.Count(offset, null);
            }

            var size = 1 << (intMarker & 0xF);
            Need(offset + 2, size, "count");
            var count = Field(offset + 2, 64 - (8 * size));
            // The field can hold up to 8 bytes unsigned, so it is limited here before the cast to
            // int could turn it negative.
            if (count > int.MaxValue)
            {
                Throw.Count(offset, count);
            }

            return ((int)count, offset + 2 + size);
        }

        private string ReadUtf16(int start, int count) =>
            count == 0 ? string.Empty : string.Create(count, (data, start), static (chars, state) =>
            {
                // Unit by unit, so even a lone surrogate reads back exactly as it was written.
                var source = MemoryMarshal.Cast<byte, ushort>(state.data.AsSpan(state.start, chars.Length * 2));
                var units = MemoryMarshal.Cast<char, ushort>(chars);
                // The file stores units high byte first. On a little-endian machine the bytes 00
                // 41 load as 0x4100 and must be swapped to give 0x0041, the letter A.
                if (BitConverter.IsLittleEndian)
                {
                    BinaryPrimitives.ReverseEndianness(source, units);
                }
                else
                {
                    source.CopyTo(units);
                }
            });

        /// <summary>
        /// Reads one object number from a container's reference list. The caller has already
        /// checked that the whole list fits; the test here keeps the number inside the offset table
        /// and the memo.
        /// </summary>
        private int RefAt(int at)
        {
            var index = Field(at, refShift);
            if (index >= (ulong)objectCount)
            {
                Throw.Reference(index, at, objectCount);
            }

            return (int)index;
        }

        private object? Memo(int index) => decoded[index >> ChunkBits]?[index & ChunkMask].Value;

        /// <summary>
        /// Creates the chunk on first use, the last one only as long as needed: with 5000 objects
        /// the second chunk has 5000 - 4096 = 904 slots.
        /// </summary>
        private void Remember(int index, object value) =>
            (decoded[index >> ChunkBits] ??= new Slot[Math.Min(1 << ChunkBits, objectCount - (index & ~ChunkMask))])[index & ChunkMask].Value = value;

        /// <summary>
        /// The longest text three 8-byte words cover completely: at 24 bytes they start at 0, 8 and
        /// 16. At 25 they would start at 0, 8 and 17, and byte 16 could differ unnoticed.
        /// </summary>
        private const int ShortText = 24;
        /// <summary>
        /// Gives 512 slots; a text that lands in an occupied slot replaces the one there.
        /// </summary>
        private const int ShortTextBits = 9;
        private ShortTextEntry[]? shortTexts;

        // A text of up to 24 bytes is fully described by its length and three 8-byte words: its first eight
        // bytes, its last eight and eight from the middle (they overlap for shorter texts).
        private struct ShortTextEntry
        {
            public ulong Head;
            public ulong Middle;
            public ulong Tail;
            public string? Text;
        }

        // Short one-byte texts repeat (every dict of a kind has the same keys), and each occurrence is its own
        // object in the file: equal ones are shared so a read allocates each such text once.
        private string ShortAscii(int start, int count)
        {
            // Besides saving work, this keeps a zero length away from the mask below, where the
            // shift by 64 would act as a shift by 0.
            if (count == 0)
            {
                return string.Empty;
            }

            // Every load stays inside the input: the text ends before the offset table, and the trailer follows.
            var head = MemoryMarshal.Read<ulong>(data.AsSpan(start, 8));
            ulong middle = 0;
            ulong tail = 0;
            if (count < 8)
            {
                // Clears the bytes that follow the text, which belong to other data and would stop
                // equal texts from matching. For 3 bytes on a little-endian machine the shift is
                // 40, leaving the low 24 bits.
                head &= BitConverter.IsLittleEndian ? ulong.MaxValue >> (64 - (8 * count)) : ulong.MaxValue << (64 - (8 * count));
            }
            else
            {
                // The words overlap when the text is shorter than 24 bytes: for 10 bytes they
                // start at 0, 1 and 2.
                middle = MemoryMarshal.Read<ulong>(data.AsSpan(start + ((count - 8) >> 1), 8));
                tail = MemoryMarshal.Read<ulong>(data.AsSpan(start + count - 8, 8));
            }

            // The hash only chooses a slot. Whether the text is the same is decided by comparing
            // the length and all three words.
            var hash = ((head * 0x9E3779B97F4A7C15UL) ^ (middle * 0xD6E8FEB86659FD93UL) ^ (tail * 0xC2B2AE3D27D4EB4FUL) ^ (ulong)count) * 0xBF58476D1CE4E5B9UL;
            var cache = shortTexts ??= new ShortTextEntry[1 << ShortTextBits];
            ref var slot = ref cache[(int)(hash >> (64 - ShortTextBits))];
            // ASCII decoding gives one character per byte, so equal words and length mean equal bytes.
            if (slot.Text is { } known && known.Length == count && slot.Head == head && slot.Middle == middle && slot.Tail == tail)
            {
                return known;
            }

            var text = Encoding.ASCII.GetString(data, start, count);
            slot = new ShortTextEntry { Head = head, Middle = middle, Tail = tail, Text = text };
            return text;
        }

        // Keys are nearly always short one-byte strings: decode those directly, anything else the general way.
        private object? Key(int index, int depth)
        {
            // An object already in the memo goes to Decode, which returns it or reports a cycle.
            // So do keys of 15 characters or more, UTF-16 keys and objects of other kinds.
            if (Memo(index) == null)
            {
                var offset = OffsetOf(index);
                var marker = data[offset];
                if (marker >> 4 == 0x5 && (marker & 0xF) != 0xF)
                {
                    var count = marker & 0xF;
                    Need(offset + 1, count, "string");
                    Claim(count, offset);
                    var key = ShortAscii(offset + 1, count);
                    // Remembered as Decode would do it, so a key object referenced by many
                    // dictionaries is charged to the budget only once.
                    Remember(index, key);
                    return key;
                }
            }

            return Decode(index, depth);
        }

        /// <summary>
        /// The depth passed in is the array's own, already raised by Decode, and goes on unchanged
        /// to its children.
        /// </summary>
        private List<object?> ReadArray(int offset, int depth)
        {
            var (count, start) = ReadCount(offset);
            // Checked before the list is allocated, so a huge count in a short input fails here
            // instead of reserving memory for it.
            Need(start, (long)count * objRefSize, "array");
            Claim((long)count * objRefSize, offset);
            var list = new List<object?>(count);
            // Gives the new list its final length, so that items can be stored through the span.
            // The span stays valid because nothing adds to the list while it is being filled.
            CollectionsMarshal.SetCount(list, count);
            var items = CollectionsMarshal.AsSpan(list);
            var at = start;
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = Decode(RefAt(at), depth);
                at += objRefSize;
            }

            return list;
        }

        private OrderedDictionary<string, object?> ReadDict(int offset, int depth)
        {
            var (count, start) = ReadCount(offset);
            Need(start, 2L * count * objRefSize, "dictionary");
            Claim(2L * count * objRefSize, offset);
            var dict = new OrderedDictionary<string, object?>(count);
            var keyAt = start;
            // All key references come first, then all value references in the same order: with 3
            // entries and 2-byte references the values begin 6 bytes after the keys.
            var valueAt = start + (count * objRefSize);
            for (var i = 0; i < count; i++)
            {
                // A key that decodes to null fails this test too.
                if (Key(RefAt(keyAt), depth) is not string key)
                {
                    throw new PlistFormatException($"dictionary at offset {offset} has a key that is not a string");
                }

                // A repeated key is refused rather than letting one value win. Entries keep the
                // order of the file.
                if (!dict.TryAdd(key, Decode(RefAt(valueAt), depth)))
                {
                    throw new PlistFormatException($"dictionary at offset {offset} has the key '{Shorten(key)}' twice");
                }

                keyAt += objRefSize;
                valueAt += objRefSize;
            }

            return dict;
        }
    }

    // The reader's error paths, kept out of its hot methods so those stay small.
    private static class Throw
    {
        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Offset(int index, ulong offset) =>
            throw new PlistFormatException($"object {index} has offset {offset} outside the object data");

        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Length(string what, int start, long length) =>
            throw new PlistFormatException($"{what} at offset {start} needs {length} bytes beyond the object data");

        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Overlap(int offset) =>
            throw new PlistFormatException($"objects overlap: the payload at offset {offset} is claimed more than once");

        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Cycle(int index) =>
            throw new PlistFormatException($"object {index} refers back to a container that contains it");

        /// <summary>
        /// Here n is the power of two from the marker, so 5 is reported as 32 bytes.
        /// </summary>
        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Width(string what, int n, int offset) =>
            throw new PlistFormatException($"{what} of {1L << Math.Min(n, 30)} bytes at offset {offset} is not supported");

        /// <summary>
        /// A null count means that the count field itself is malformed; otherwise the field was
        /// readable but its value is too large.
        /// </summary>
        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Count(int offset, ulong? count) =>
            throw new PlistFormatException(count == null
                ? $"object at offset {offset} has an invalid count field"
                : $"object at offset {offset} has a count {count} larger than the data");

        [DoesNotReturn]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Reference(ulong index, int at, int objectCount) =>
            throw new PlistFormatException($"reference {index} at offset {at} is beyond the {objectCount} objects");
    }

    /// <summary>
    /// One binary write: a first pass numbers the objects in pre-order (every value and every dict key is its own
    /// object, nothing is shared) and records each subtree's size, so the second pass can write a container's
    /// references before its contents.
    /// </summary>
    private sealed class BinaryWriterState
    {
        /// <summary>
        /// Indexed by object id: how many ids the object and everything below it take. Adding it to
        /// an id gives the id of the next sibling.
        /// </summary>
        private readonly List<int> sizes = [];
        /// <summary>
        /// Byte position of each object by id, filled in while the objects are written and then
        /// stored as the offset table.
        /// </summary>
        private int[] offsets = [];
        private int objRefSize;
        private byte[] buffer = new byte[256];
        private int pos;

        /// <summary>
        /// Count has to finish before Emit, which needs the sizes. It also meets unsupported types
        /// first, so those fail before any output is built. The value must not change between the
        /// passes.
        /// </summary>
        public static byte[] Write(object? value)
        {
            var state = new BinaryWriterState();
            state.Count(value, 0);
            return state.Emit(value);
        }

        /// <summary>
        /// Returns the number of ids the value takes. For { a: 1, b: [2, 3] } the dictionary is 0,
        /// its keys 1 and 2, the value 1 is 3, the list 4 and its items 5 and 6; the list has size
        /// 3 and the whole 7.
        /// </summary>
        private int Count(object? value, int depth)
        {
            var id = sizes.Count;
            sizes.Add(1);
            switch (value)
            {
                // The order of cases matters, here and in WriteObject. A byte[] is also an IList
                // and would be stored as an array of numbers, and the OrderedDictionary that the
                // reader returns implements IList as well as IDictionary.
                case null or string or int or long or float or double or DateTime or bool or byte[]:
                    return 1;
                case IDictionary dict:
                {
                    CheckWriteDepth(depth + 1);
                    var total = 1;
                    // Numbers all keys before any value, so that WriteDict can compute key k as id
                    // + 1 + k.
                    foreach (var (_, _) in Entries(dict))
                    {
                        sizes.Add(1);
                        total++;
                    }

                    foreach (var (_, item) in Entries(dict))
                    {
                        total += Count(item, depth + 1);
                    }

                    sizes[id] = total;
                    return total;
                }

                case IList list:
                {
                    CheckWriteDepth(depth + 1);
                    var total = 1;
                    foreach (var item in list)
                    {
                        total += Count(item, depth + 1);
                    }

                    sizes[id] = total;
                    return total;
                }

                default:
                    throw Unhandled(value);
            }
        }

        private byte[] Emit(object? value)
        {
            var objectCount = sizes.Count;
            // Sized for the highest id: 256 objects need 1 byte for id 255, 257 objects need 2.
            objRefSize = BytesFor((ulong)(objectCount - 1));
            offsets = new int[objectCount];
            Append(BinaryHeader);
            WriteObject(value, 0);

            // Objects are written in id order, so offsets only rise and the last one decides the
            // width for the whole table.
            var offsetByteSize = BytesFor((ulong)offsets[^1]);
            var tableStart = pos;
            // Reserves table and trailer together, because PutUnsigned does not grow the buffer.
            Ensure((objectCount * offsetByteSize) + TrailerSize);
            foreach (var offset in offsets)
            {
                PutUnsigned((ulong)offset, offsetByteSize);
            }

            var trailer = buffer.AsSpan(pos, TrailerSize);
            // Bytes not set below must be zero, among them bytes 16 to 23, which give the root's
            // object number.
            trailer.Clear();
            trailer[6] = (byte)offsetByteSize;
            trailer[7] = (byte)objRefSize;
            BinaryPrimitives.WriteUInt64BigEndian(trailer[8..], (ulong)objectCount);
            BinaryPrimitives.WriteUInt64BigEndian(trailer[24..], (ulong)tableStart);
            pos += TrailerSize;
            return buffer.AsSpan(0, pos).ToArray();
        }

        /// <summary>
        /// Fewest bytes that hold the value, at least 1 and not only powers of two: 0 and 255 take
        /// 1, 256 takes 2, 65536 takes 3. Stopping at 8 avoids a shift by 64, which would act as a
        /// shift by 0.
        /// </summary>
        private static int BytesFor(ulong value)
        {
            var bytes = 1;
            while (bytes < 8 && value >> (bytes * 8) != 0)
            {
                bytes++;
            }

            return bytes;
        }

        /// <summary>
        /// The id must be the one Count gave this value; it selects the table entry and, for
        /// containers, the ids of the children.
        /// </summary>
        private void WriteObject(object? value, int id)
        {
            offsets[id] = pos;
            switch (value)
            {
                case null:
                    Ensure(1);
                    buffer[pos++] = 0x00;
                    break;
                case bool b:
                    Ensure(1);
                    buffer[pos++] = b ? (byte)0x09 : (byte)0x08;
                    break;
                case int i:
                    WriteInteger(i);
                    break;
                case long l:
                    WriteInteger(l);
                    break;
                case float f:
                    // Written in 4 bytes, but ReadReal returns a double, so a float does not come
                    // back with its own type.
                    Ensure(5);
                    buffer[pos++] = 0x22;
                    BinaryPrimitives.WriteSingleBigEndian(buffer.AsSpan(pos), f);
                    pos += 4;
                    break;
                case double d:
                    WriteDouble(0x23, d);
                    break;
                case DateTime dt:
                    WriteDouble(0x33, PlistDateConverter.ConvertToAppleTimeStamp(dt));
                    break;
                case byte[] bytes:
                    WriteHeader(0x4, bytes.Length);
                    Append(bytes);
                    break;
                case string s:
                    WriteString(s);
                    break;
                case IDictionary dict:
                    WriteDict(dict, id);
                    break;
                case IList list:
                    WriteArray(list, id);
                    break;
                default:
                    throw Unhandled(value);
            }
        }

        private void WriteArray(IList list, int id)
        {
            WriteHeader(0xA, list.Count);
            Ensure(list.Count * objRefSize);
            // Children are numbered depth first, so the next sibling lies one whole subtree
            // further: for [[1, 2], 3] at id 0 the references are 1 and 1 + 3 = 4.
            var child = id + 1;
            for (var i = 0; i < list.Count; i++)
            {
                PutUnsigned((ulong)child, objRefSize);
                child += sizes[child];
            }

            // Walks the ids again exactly as above, so each child is written under the id its
            // reference names.
            child = id + 1;
            foreach (var item in list)
            {
                WriteObject(item, child);
                child += sizes[child];
            }
        }

        /// <summary>
        /// Writes key references, value references, keys and then values. Entries must yield
        /// dict.Count items in the same order each time, or references and contents would no longer
        /// match.
        /// </summary>
        private void WriteDict(IDictionary dict, int id)
        {
            var count = dict.Count;
            WriteHeader(0xD, count);
            Ensure(2 * count * objRefSize);
            for (var k = 0; k < count; k++)
            {
                PutUnsigned((ulong)(id + 1 + k), objRefSize);
            }

            var child = id + 1 + count;
            for (var k = 0; k < count; k++)
            {
                PutUnsigned((ulong)child, objRefSize);
                child += sizes[child];
            }

            var keyId = id + 1;
            foreach (var (key, _) in Entries(dict))
            {
                // Keys do not pass through WriteObject, so their offsets are recorded here.
                offsets[keyId] = pos;
                WriteString(key);
                keyId++;
            }

            child = id + 1 + count;
            foreach (var (_, item) in Entries(dict))
            {
                WriteObject(item, child);
                child += sizes[child];
            }
        }

        // Texts that are pure ASCII keep the one-byte form; any other text is stored as UTF-16 so it reads back unchanged.
        private void WriteString(string s)
        {
            if (Ascii.IsValid(s))
            {
                WriteHeader(0x5, s.Length);
                Ensure(s.Length);
                Ascii.FromUtf16(s, buffer.AsSpan(pos), out var written);
                pos += written;
                return;
            }

            // The count is in UTF-16 units, so "é" becomes 61 00 E9.
            WriteHeader(0x6, s.Length);
            // Must precede taking the span: growing replaces the buffer, and an earlier span would
            // still point into the old array.
            Ensure(s.Length * 2);
            var target = MemoryMarshal.Cast<byte, ushort>(buffer.AsSpan(pos, s.Length * 2));
            var units = MemoryMarshal.Cast<char, ushort>(s.AsSpan());
            if (BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(units, target);
            }
            else
            {
                units.CopyTo(target);
            }

            pos += s.Length * 2;
        }

        private void WriteHeader(int kind, int count)
        {
            Ensure(1);
            // The low four bits hold counts up to 14, because 15 announces a separate integer: 14
            // ASCII characters start with 5E, 15 with 5F 10 0F.
            if (count < 15)
            {
                buffer[pos++] = (byte)((kind << 4) | count);
                return;
            }

            buffer[pos++] = (byte)((kind << 4) | 0xF);
            WriteInteger(count);
        }

        // Fewest bytes of 1, 2, 4 or 8; a negative value takes 8 bytes, and 4-byte fields stay below 2^31
        // because readers take them as signed.
        private void WriteInteger(long value)
        {
            // Room for the marker and the longest form, 8 bytes, so the branches need no checks of
            // their own.
            Ensure(9);
            if (value < 0 || value > int.MaxValue)
            {
                buffer[pos++] = 0x13;
                BinaryPrimitives.WriteInt64BigEndian(buffer.AsSpan(pos), value);
                pos += 8;
            }
            else if (value <= 0xFF)
            {
                // One- and two-byte forms are read as unsigned, so they can use their full range:
                // 200 becomes 10 C8 and 300 becomes 11 01 2C.
                buffer[pos++] = 0x10;
                buffer[pos++] = (byte)value;
            }
            else if (value <= 0xFFFF)
            {
                buffer[pos++] = 0x11;
                BinaryPrimitives.WriteUInt16BigEndian(buffer.AsSpan(pos), (ushort)value);
                pos += 2;
            }
            else
            {
                buffer[pos++] = 0x12;
                BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan(pos), (int)value);
                pos += 4;
            }
        }

        private void WriteDouble(byte marker, double value)
        {
            Ensure(9);
            buffer[pos++] = marker;
            BinaryPrimitives.WriteDoubleBigEndian(buffer.AsSpan(pos), value);
            pos += 8;
        }

        /// <summary>
        /// Writes the low bytes of the value, highest first: 0x1234 in 3 bytes gives 00 12 34. The
        /// caller must have reserved the room with Ensure.
        /// </summary>
        private void PutUnsigned(ulong value, int size)
        {
            for (var i = size - 1; i >= 0; i--)
            {
                buffer[pos++] = (byte)(value >> (i * 8));
            }
        }

        private void Append(ReadOnlySpan<byte> bytes)
        {
            Ensure(bytes.Length);
            bytes.CopyTo(buffer.AsSpan(pos));
            pos += bytes.Length;
        }

        /// <summary>
        /// At least doubles the buffer when it is too small, so many small writes cause few copies;
        /// a single large request gets the exact size if doubling is not enough.
        /// </summary>
        private void Ensure(int more)
        {
            if (pos + more > buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(buffer.Length * 2, pos + more));
            }
        }
    }
}
