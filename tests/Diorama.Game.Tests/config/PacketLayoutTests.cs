/*
 * Pins the byte layouts of DynamicPacket by comparing written bytes with hex text, and by reading
 * hand-made bytes back. The remaining tests cover what the layouts rest on: one position shared by
 * reads and writes, a buffer that grows, and the different backings (own buffer, given bytes,
 * reader, file). Map tests show where readers differ over repeated keys and over entries already
 * in the target. Tests that write and then read must seek back to the start in between.
 */
using Diorama.Game.Config;

namespace Diorama.Game.Tests.Config;

/// <summary>Exact bytes of the layouts, and how the shared position and buffer behave.</summary>
public class PacketLayoutTests
{
    private static byte[] Bytes(Action<DynamicPacket> write)
    {
        using var p = new DynamicPacket();
        write(p);
        return p.ToArray();
    }

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));

    /// <summary>
    /// Numbers are little-endian. A text prefix counts bytes, so "hé" gives 4 in UTF-16 and 3 in
    /// UTF-8, while the char[] prefix counts characters. A fixed count means bytes for texts and
    /// elements for arrays. Decimal 1.5 is 15 with scale 1, stored as three value words and a flags
    /// word. The varint for 200 is C8 01: the low seven bits, 0x48, plus the continuation bit, then
    /// 1.
    /// </summary>
    public static TheoryData<string, Action<DynamicPacket>, string> Layouts => new()
    {
        { "bool", p => p.PackWrite(true), "01" },
        { "short", p => p.PackWrite((short)-2), "FEFF" },
        { "int", p => p.PackWrite(0x01020304), "04030201" },
        { "ulong", p => p.PackWrite(0x0102030405060708UL), "0807060504030201" },
        { "float", p => p.PackWrite(1f), "0000803F" },
        { "double", p => p.PackWrite(-2d), "00000000000000C0" },
        { "decimal 1.5", p => p.PackWrite(1.5m), "0F000000 00000000 00000000 00000100" },
        { "decimal -1", p => p.PackWrite(-1m), "01000000 00000000 00000000 00000080" },
        { "char a, é, 中", p => { p.PackWrite('a'); p.PackWrite('é'); p.PackWrite('中'); }, "61 C3A9 E4B8AD" },
        { "UTF-16 text", p => p.PackWrite("hé"), "0400 6800 E900" },
        { "missing text", p => p.PackWrite((string?)null), "0000" },
        { "UTF-8 text", p => p.PackUTF8Write("hé"), "0300 68 C3A9" },
        { "ASCII text", p => p.PackASCIIWrite("hé"), "0200 68 3F" },
        { "fixed UTF-16 cut", p => p.PackWrite("abc", 4), "6100 6200" },
        { "fixed ASCII padded", p => p.PackASCIIWrite("ab", 4), "6162 0000" },
        { "fixed missing", p => p.PackASCIIWrite(null, 3), "000000" },
        { "int[] cut to 2", p => p.PackWrite(new[] { 1, 2, 3, 4, 5 }, 2), "01000000 02000000" },
        { "int[] padded to 2", p => p.PackWrite(new[] { 7 }, 2), "07000000 00000000" },
        { "short[] prefixed", p => p.PackWrite(new short[] { 1, -1 }), "02000000 0100 FFFF" },
        { "char[] 16-bit count", p => p.PackWrite("ab".ToCharArray()), "0200 6162" },
        { "string[] UTF-16", p => p.PackWrite(new[] { "a" }), "01000000 0200 6100" },
        { "count 0", p => { p.PackWrite(new[] { 1 }, 0); p.PackWrite("x", 0); }, "" },
        { "byte map: varint text", p => p.PackWrite(new Dictionary<byte, string> { [9] = new string('x', 200) }),
            "01000000 09 C801" + string.Concat(Enumerable.Repeat("78", 200)) },
        { "uint map: UTF-16 text", p => p.PackWrite(new Dictionary<uint, string> { [1] = "a" }), "01000000 01000000 0200 6100" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Writers_lay_out_bytes(string what, Action<DynamicPacket> write, string hex)
    {
        // The message is built on success too, so the delegate runs twice, each time on a fresh
        // packet.
        Assert.True(Hex(hex).SequenceEqual(Bytes(write)), $"{what}: {Convert.ToHexString(Bytes(write))}");
    }

    /// <summary>
    /// A packet string is a 32-bit byte length followed by UTF-8. For C3 28 just the C3 is replaced
    /// and the '(' survives, whereas PackReadChars consumes both bytes as one character.
    /// </summary>
    [Fact]
    public void Packet_strings_read_the_empty_text_and_utf8()
    {
        using var p = new DynamicPacket(Hex("00000000 03000000 616263 02000000 C328"));
        Assert.Equal(string.Empty, p.PackReadString());
        Assert.Equal(4, p.Position);
        Assert.Equal("abc", p.PackReadString());
        Assert.Equal("\uFFFD(", p.PackReadString());
    }

    [Fact]
    public void Any_nonzero_byte_reads_as_true()
    {
        using var p = new DynamicPacket([0, 1, 0x80]);
        Assert.Equal([false, true, true], [p.PackReadBoolean(), p.PackReadBoolean(), p.PackReadBoolean()]);
    }

    [Fact]
    public void A_packet_from_bytes_reads_from_the_first_byte_and_a_write_overwrites_it()
    {
        // Takes four bytes from index 2, so the packet holds 1, 0, 0, 0 and neither the 9 and 8
        // nor the 7.
        using var p = new DynamicPacket([9, 8, 1, 0, 0, 0, 7], 2, 4);
        Assert.Equal(4, p.PackGetLength());
        Assert.True(p.PackGetBuffer().Length >= 4);
        Assert.Equal(1, p.PackReadInt32());

        p.Seek(0, SeekOrigin.Begin);
        p.PackWrite((byte)5);
        Assert.Equal([5, 0, 0, 0], p.ToArray());
        // The write moved the shared position to 1, so this reads the second byte, not the 5.
        Assert.Equal(0, p.PackReadByte());

        p.Seek(0, SeekOrigin.End);
        p.PackWrite((short)3);
        Assert.Equal(6, p.PackGetLength());
    }

    [Fact]
    public void The_buffer_grows_to_at_least_256_bytes_and_doubles()
    {
        // One byte brings the buffer to 256. Adding 256 more needs 257, so it doubles to 512.
        // PackGetBuffer returns the whole capacity with its zeroed tail, while ToArray stops at
        // the written length.
        using var p = new DynamicPacket();
        p.PackWrite((byte)1);
        Assert.Equal(256, p.PackGetBuffer().Length);
        Assert.All(p.PackGetBuffer().Skip(1), b => Assert.Equal(0, b));
        p.PackWrite(new byte[256], 256);
        Assert.Equal(512, p.PackGetBuffer().Length);
        Assert.Equal(257, p.ToArray().Length);
    }

    /// <summary>
    /// "abcd" starts with 08 00 61 00, which as a 32-bit length is 0x00610008, or 6,357,000, with
    /// six bytes left to read.
    /// </summary>
    [Fact]
    public void Utf16_texts_are_not_packet_strings()
    {
        using var p = new DynamicPacket();
        p.PackWrite("abcd");
        p.Seek(0, SeekOrigin.Begin);
        // The 16-bit count and the first UTF-16 unit read as a 32-bit length far past the end.
        Assert.Throws<PacketEndOfDataException>(() => p.PackReadString());
    }

    [Fact]
    public void Hash_maps_keep_the_last_value_of_a_repeated_key_and_ordered_maps_refuse_it()
    {
        // Two entries with the same key: "k" to "a", then "k" to "b". Each reader gets its own
        // packet, so each starts at the first byte.
        var bytes = Hex("02000000 01000000 6B 01000000 61 01000000 6B 01000000 62");
        using (var p = new DynamicPacket(bytes))
        {
            Assert.Equal(new Dictionary<string, string> { ["k"] = "b" }, p.PackReadDictionStringString());
        }

        using (var p = new DynamicPacket(bytes))
        {
            var e = Assert.Throws<PacketFormatException>(() => p.PackReadSortedDictionStringString());
            Assert.Contains("repeated map key 'k'", e.Message);
        }

        using (var p = new DynamicPacket(bytes))
        {
            // Filling an existing Dictionary refuses the repeated key too, although
            // PackReadDictionStringString returns the same type and keeps the last value. The old
            // entry shares no key with the data, so it is not the cause.
            var filled = new Dictionary<string, string> { ["old"] = "x" };
            Assert.Throws<PacketFormatException>(() => p.PackRead(filled));
        }
    }

    [Fact]
    public void String_to_strings_map_refuses_a_repeated_key()
    {
        var entry = "01000000 6B 01000000 01000000 61";
        using var p = new DynamicPacket(Hex("02000000" + entry + entry));
        Assert.Throws<PacketFormatException>(() => p.PackReadDictionStringStrings());
    }

    [Fact]
    public void Filling_a_string_map_adds_without_clearing_and_int_maps_clear_first()
    {
        using var p = new DynamicPacket();
        // The text map is written by hand as a count and packet strings, the form its reader
        // takes. The int map follows directly, so the reads below must keep this order.
        p.PackWrite(1);
        p.WritePacketString("new");
        p.WritePacketString("v");
        p.PackWrite(new Dictionary<int, int> { [2] = 3 });
        p.Seek(0, SeekOrigin.Begin);

        var texts = new Dictionary<string, string> { ["old"] = "x" };
        p.PackRead(texts);
        Assert.Equal(["old", "new"], texts.Keys);
        var ints = new Dictionary<int, int> { [9] = 9 };
        p.PackRead(ints);
        Assert.Equal(new Dictionary<int, int> { [2] = 3 }, ints);
    }

    [Fact]
    public void A_packet_over_a_reader_reads_only_and_a_file_packet_has_no_buffer()
    {
        using var reader = new BinaryReader(new MemoryStream([1, 0, 0, 0]));
        using var p = new DynamicPacket(reader);
        Assert.Equal(1, p.PackReadInt32());
        Assert.Throws<NotSupportedException>(() => p.PackWrite(1));

        var path = Path.GetTempFileName();
        try
        {
            // Both using declarations end with the try block, so the file is closed before the
            // finally block deletes it; Windows refuses to delete a file held open this way.
            using var fs = new FileStream(path, FileMode.Create, FileAccess.ReadWrite);
            using var filePacket = new DynamicPacket(fs);
            filePacket.PackWrite(42L);
            filePacket.Seek(0, SeekOrigin.Begin);
            Assert.Equal(42L, filePacket.PackReadInt64());
            Assert.Throws<NotSupportedException>(() => filePacket.PackGetBuffer());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
