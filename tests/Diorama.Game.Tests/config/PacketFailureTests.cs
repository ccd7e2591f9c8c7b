/*
 * Drives DynamicPacket with input it cannot read and values it cannot write, and checks the
 * exception. Theory tables pair a label with a delegate, plus hex bytes where the input differs by
 * row; the test fed by a table builds the packet and runs the delegate. Huge counts are tried
 * twice, over a byte array whose length is known and over a stream that hides it. Refused writes
 * must also leave contents and position unchanged.
 */
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

/// <summary>Damaged input fails at once with the documented errors; writers refuse what their layout cannot hold.</summary>
public class PacketFailureTests
{
    /// <summary>
    /// The first four bytes are int.MaxValue in little-endian order, so they announce 2,147,483,647
    /// elements with just eight bytes behind them.
    /// </summary>
    private static readonly byte[] HugeCount = [0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3, 4, 5, 6, 7, 8];

    public static TheoryData<string, Func<DynamicPacket, object>> CountedReaders => new()
    {
        { "bytes", p => p.PackReadBytes() },
        { "ints", p => p.PackReadInts() },
        { "floats", p => p.PackReadFloats() },
        { "strings", p => p.PackReadStrings() },
        { "packet string", p => p.PackReadString() },
        { "list of ints", p => p.PackReadListInt32() },
        { "set of ulongs", p => p.PackReadSetUInt64() },
        { "list of strings", p => p.PackReadListString() },
        { "byte map", p => p.PackReadDictionByteByte() },
        { "string map", p => p.PackReadDictionStringStrings() },
        { "ordered map", p => p.PackReadSortedDictionInt32Int32() },
        { "nested list", p => p.PackReadList<PacketRoundTripTests.Item>() },
        { "nested array", p => p.PackReadArray<PacketRoundTripTests.Item>() },
        { "nested map", p => p.PackReadDictionString<PacketRoundTripTests.Item>() },
        { "fixed count", p => p.PackReadLongs(int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(CountedReaders))]
    public void A_count_larger_than_the_bytes_left_fails_before_allocating(string what, Func<DynamicPacket, object> read)
    {
        using var p = new DynamicPacket(HugeCount);
        // The packet is built before the measurement, so its own cost is not counted. The
        // exception and the assert allocate too, hence a limit of 1 MiB instead of zero; an int
        // array of the claimed size needs about 8 GB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<PacketEndOfDataException>(() => read(p));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what);
        Assert.True(e.Needed > e.Remaining, what);
    }

    [Theory]
    [MemberData(nameof(CountedReaders))]
    public void Without_a_known_length_a_huge_count_ends_at_the_end_of_the_data(string what, Func<DynamicPacket, object> read)
    {
        using var reader = new BinaryReader(new ForwardOnlyStream(HugeCount));
        using var p = new DynamicPacket(reader);
        // With no length to compare against, the read ends by running out of bytes. ThrowsAny also
        // accepts derived exception types, unlike Throws.
        Assert.ThrowsAny<EndOfStreamException>(() => read(p));
        _ = what;
    }

    /// <summary>
    /// Each input stops inside a value, such as three of four int bytes or two of a character's
    /// three. In the varint row the count is 1, the key is 5 and 0x61 announces 97 bytes of text
    /// that never come.
    /// </summary>
    public static TheoryData<string, string, Func<DynamicPacket, object>> Truncated => new()
    {
        { "int", "010203", p => p.PackReadInt32() },
        { "decimal", "00000000 00000000 00000000", p => p.PackReadDecimal() },
        { "char", "E4B8", p => p.PackReadChar() },
        { "packet string", "05000000 6162", p => p.PackReadString() },
        { "varint text", "0100 0000 05 61", p => p.PackReadDictionByteString() },
        { "map value", "01000000 01 0100", p => p.PackReadDictionByteUInt32() },
    };

    [Theory]
    [MemberData(nameof(Truncated))]
    public void A_read_past_the_end_names_the_offset(string what, string hex, Func<DynamicPacket, object> read)
    {
        using var p = new DynamicPacket(Convert.FromHexString(hex.Replace(" ", string.Empty)));
        var e = Assert.Throws<PacketEndOfDataException>(() => read(p));
        Assert.Contains("byte offset", e.Message);
        _ = what;
    }

    /// <summary>
    /// Here the bytes are present but invalid. A decimal's fourth word keeps the scale in bits 16
    /// to 23, so 00001D00 means 29, above the limit of 28. A varint carries seven bits per byte, so
    /// a fifth byte of 0x70 would set bits 32 to 34.
    /// </summary>
    public static TheoryData<string, string, Func<DynamicPacket, object>> Malformed => new()
    {
        { "negative array count", "FFFFFFFF", p => p.PackReadInts() },
        { "negative text length", "FEFFFFFF", p => p.PackReadString() },
        { "decimal with stray flag bits", "00000000 00000000 00000000 01000000", p => p.PackReadDecimal() },
        { "decimal scale 29", "00000000 00000000 00000000 00001D00", p => p.PackReadDecimal() },
        { "varint longer than five bytes", "01000000 00 808080808001", p => p.PackReadDictionByteString() },
        { "varint past 32 bits", "01000000 00000000 8080808070", p => p.PackReadDictionUInt32String() },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_values_are_format_errors(string what, string hex, Func<DynamicPacket, object> read)
    {
        using var p = new DynamicPacket(Convert.FromHexString(hex.Replace(" ", string.Empty)));
        Assert.Throws<PacketFormatException>(() => read(p));
        _ = what;
    }

    /// <summary>
    /// A count of -1 gives an empty list, while PackReadInts rejects the same four bytes. Position
    /// 4 shows that the 9 stays unread.
    /// </summary>
    [Fact]
    public void A_negative_collection_count_reads_no_elements()
    {
        using var p = new DynamicPacket([0xFF, 0xFF, 0xFF, 0xFF, 9]);
        Assert.Empty(p.PackReadListInt32());
        Assert.Equal(4, p.Position);
    }

    /// <summary>
    /// The lead byte decides how much a bad character uses up: FF takes one byte, C3 28 two and E0
    /// 80 80 three, then 41 is A. The 28, a valid '(' by itself, goes with its lead byte.
    /// </summary>
    [Fact]
    public void Invalid_utf8_characters_read_as_the_replacement_character()
    {
        using var p = new DynamicPacket([0xFF, 0xC3, 0x28, 0xE0, 0x80, 0x80, 0x41]);
        Assert.Equal("\uFFFD\uFFFD\uFFFDA", new string(p.PackReadChars(4)));
    }

    /// <summary>
    /// The text limits come from 16-bit prefixes: 32,768 UTF-16 characters make 65,536 bytes, one
    /// too many. The list and array rows start with a valid "ok", so a writer that checks as it
    /// goes would leave partial output behind.
    /// </summary>
    public static TheoryData<string, Action<DynamicPacket>> Refused => new()
    {
        { "UTF-16 text over 65,535 bytes", p => p.PackWrite(new string('x', 32768)) },
        { "UTF-8 text over 65,535 bytes", p => p.PackUTF8Write(new string('é', 32768)) },
        { "ASCII text over 65,535 bytes", p => p.PackASCIIWrite(new string('x', 65536)) },
        { "65,536 characters", p => p.PackWrite(new char[65536]) },
        { "a long text inside a list", p => p.PackWrite(new List<string> { "ok", new('x', 40000) }) },
        { "a long text inside an array", p => p.PackWrite(new[] { "ok", new string('x', 40000) }) },
        { "a long map key", p => p.PackWrite(new Dictionary<string, string> { [new('x', 40000)] = "v" }) },
        { "more characters than the array holds", p => p.PackWrite(new[] { 'a' }, 2) },
        { "more objects than the array holds", p => p.PackWrite(new[] { new PacketRoundTripTests.Item() }, 2) },
        { "a nested object that writes nothing", p => p.PackWrite(new List<Empty> { new() }) },
        { "a nested object that writes nothing, in a map", p => p.PackWrite(new Dictionary<int, Empty> { [1] = new() }) },
        { "a missing varint text", p => p.PackWrite(new Dictionary<byte, string> { [1] = null! }) },
        { "a missing array", p => p.PackWrite((int[])null!) },
        { "a negative fixed count", p => p.PackWrite(new[] { 1 }, -1) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Writers_refuse_what_the_layout_cannot_hold_and_write_nothing(string what, Action<DynamicPacket> write)
    {
        using var p = new DynamicPacket();
        p.PackWrite(7);
        // Going back to the start exposes stray output, which would replace the 7 or move the
        // position.
        p.Seek(0, SeekOrigin.Begin);
        Assert.ThrowsAny<Exception>(() => write(p));
        Assert.True(p.ToArray().SequenceEqual(new byte[] { 7, 0, 0, 0 }) && p.Position == 0, what);
    }

    [Fact]
    public void The_longest_short_prefixed_texts_still_fit()
    {
        // 65,535 is the largest 16-bit count. The char array holds NULs, which take one byte each
        // in UTF-8.
        using var p = new DynamicPacket();
        p.PackUTF8Write(new string('x', 65535));
        p.PackWrite(new char[65535]);
        Assert.Equal(2 + 65535 + 2 + 65535, p.PackGetLength());
    }

    private sealed class Empty : IDynamicData
    {
        public void Deserialize(DynamicPacket packet)
        {
        }

        public void Serialize(DynamicPacket packet)
        {
        }
    }

    /// <summary>A stream that cannot seek or tell its length, like a network or pipe.</summary>
    private sealed class ForwardOnlyStream(byte[] data) : Stream
    {
        private readonly MemoryStream inner = new(data);

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        /// <summary>
        /// Code that asks for the length without checking CanSeek gets NotSupportedException, which
        /// fails the test that expects EndOfStreamException.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Returns 0 once the inner stream is used up, which tells the caller that the data has
        /// ended.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
