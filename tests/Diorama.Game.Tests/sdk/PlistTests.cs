/*
 * Exercises PMRPlist, which reads and writes property lists as XML or binary, and
 * PlistDateConverter. XML cases go through the Xml helper, which wraps a fragment in a plist root.
 * Binary cases either round-trip through writeBinary and readPlist, or hand BinaryPlistBuilder raw
 * object bytes so that a test can name damaged offsets, counts and references exactly. Bad input
 * must surface as PlistFormatException, and a value the writers can't express as
 * ArgumentException. Expected bytes and messages are compared literally, so a change to the format
 * or the wording shows up here.
 */
using System.Text;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

public class PlistTests
{
    private const string Head = """<?xml version="1.0" encoding="UTF-8"?><plist version="1.0">""";

    /// <summary>
    /// The body lands directly under the plist root, so a test passes just the element it cares
    /// about. No DOCTYPE is added, which means the reader must accept a document without one.
    /// </summary>
    private static object? Xml(string body) => PMRPlist.readPlistSource(Head + body + "</plist>");

    /// <summary>
    /// Each body is well-formed XML that breaks a plist rule, and the whole message is compared
    /// rather than a fragment. 4294967296 is 2^32, which does not fit in the 32-bit integer the
    /// reader returns. A comment inside an array counts as an unsupported node instead of being
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("<dict><key>a</key><string>1</string><key>b</key></dict>", "Dictionary elements must have an even number of child nodes")]
    [InlineData("<dict><string>a</string><string>1</string></dict>", "expected a key node")]
    [InlineData("<uid>1</uid>", "Plist Node `uid' is not supported")]
    [InlineData("<array><set/></array>", "Plist Node `set' is not supported")]
    [InlineData("<array><!-- note --><true/></array>", "Plist Node `#comment' is not supported")]
    [InlineData("<dict><key>a</key><true/><key>a</key><false/></dict>", "dictionary has the key 'a' twice")]
    [InlineData("<integer>12x</integer>", "<integer> has an invalid value '12x'")]
    [InlineData("<integer>4294967296</integer>", "<integer> has an invalid value '4294967296'")]
    [InlineData("<data>**</data>", "<data> has an invalid value '**'")]
    public void Xml_reader_refuses_malformed_documents(string body, string message)
    {
        var e = Assert.Throws<PlistFormatException>(() => Xml(body));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Xml_reads_every_type_and_drops_nulls_while_binary_keeps_them()
    {
        // The line breaks and indentation between elements must not count as dictionary children,
        // or the even-number rule for keys and values would reject this text. The spaces inside
        // the string element are content and have to survive.
        var value = Xml("""
            <dict>
              <key>s</key><string> two  words </string>
              <key>i</key><integer>-42</integer>
              <key>r</key><real>2.5e3</real>
              <key>t</key><true/>
              <key>f</key><false/>
              <key>d</key><date>2024-02-29T23:59:58Z</date>
              <key>b</key><data>AAEC/w==</data>
              <key>n</key><null/>
              <key>a</key><array><integer>1</integer><null/><string/></array>
            </dict>
            """);
        var dict = Assert.IsType<OrderedDictionary<string, object?>>(value);
        // The key n is absent because its value is null: the XML reader drops the pair, key
        // included. The other keys keep document order.
        Assert.Equal(["s", "i", "r", "t", "f", "d", "b", "a"], dict.Keys);
        Assert.Equal(" two  words ", dict["s"]);
        Assert.Equal(-42, dict["i"]);
        Assert.Equal(2500.0, dict["r"]);
        Assert.Equal(true, dict["t"]);
        Assert.Equal(false, dict["f"]);
        Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc), dict["d"]);
        Assert.Equal(DateTimeKind.Utc, ((DateTime)dict["d"]!).Kind);
        // AAEC/w== is Base64 for the four bytes 0, 1, 2 and 255.
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, dict["b"]);
        // The array had three children, but the null is dropped, so the empty string moves up to
        // index 1. An empty string element reads as string.Empty, not as null.
        Assert.Equal(new object?[] { 1, string.Empty }, (List<object?>)dict["a"]!);

        // The binary form has an object for null, so the middle element keeps its place and the
        // list still has three entries.
        var binary = PMRPlist.readPlist(PMRPlist.writeBinary(new List<object?> { 1, null, "x" }));
        Assert.Equal(new object?[] { 1, null, "x" }, (List<object?>)binary!);
    }

    [Fact]
    public void Xml_writer_uses_the_standard_document_and_element_forms()
    {
        var dict = new OrderedDictionary<string, object?>
        {
            ["yes"] = true,
            ["when"] = new DateTime(2001, 1, 1, 0, 0, 5, DateTimeKind.Utc),
            ["none"] = null,
            ["n"] = 7L,
            ["x"] = 0.1f,
            ["line"] = "a\r\nb",
        };
        // XML written here has no null, so a null value becomes an empty string element and keeps
        // its key. The float 0.1f is widened to double before formatting, which is why the text
        // reads 0.10000000149011612 instead of 0.1.
        var xml = PMRPlist.writeXml(dict);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", xml);
        Assert.Contains("<!DOCTYPE plist PUBLIC \"-//Apple Computer//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">", xml);
        Assert.Contains("<plist version=\"1.0\">", xml);
        Assert.Contains("<true />", xml);
        Assert.Contains("<date>2001-01-01T00:00:05Z</date>", xml);
        Assert.Contains("<key>none</key>", xml);
        Assert.Contains("<string />", xml);
        Assert.Contains("<integer>7</integer>", xml);
        Assert.Contains("<real>0.10000000149011612</real>", xml);
        // The text must not begin with a byte order mark character, since that would put three
        // extra bytes ahead of the XML declaration once it is encoded.
        Assert.False(Encoding.UTF8.GetBytes(xml).AsSpan().StartsWith(Encoding.UTF8.Preamble));

        var back = (OrderedDictionary<string, object?>)PMRPlist.readPlistSource(xml)!;
        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 5, DateTimeKind.Utc), back["when"]);
        // The round trip is not symmetrical for null: it was written as an empty string and comes
        // back as one.
        Assert.Equal(string.Empty, back["none"]);
        // XML line-end normalisation folds a literal carriage return and line feed into one line
        // feed, so this pins that the writer and reader together preserve both characters.
        Assert.Equal("a\r\nb", back["line"]);
    }

    [Fact]
    public void Writers_reject_unhandled_types_and_write_nothing()
    {
        var path = Path.Combine(Path.GetTempPath(), $"plist-{Guid.NewGuid():N}.plist");
        // The Uri comes second, after an element both writers accept, so the failure happens
        // partway through the value. Even then no file may be left at the path.
        var value = new List<object?> { 1, new Uri("http://example.org") };
        var xml = Assert.Throws<ArgumentException>(() => PMRPlist.writeXml(value, path));
        Assert.Equal("Value type 'Uri' is unhandled", xml.Message);
        Assert.Throws<ArgumentException>(() => PMRPlist.writeBinary(value, path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Binary_layout_follows_the_format()
    {
        // Root dict, its 16 keys, then its 16 values: the count needs the extended form.
        var dict = new OrderedDictionary<string, object?>();
        // Sixteen is the smallest count that no longer fits the marker's low four bits, because
        // 0xF there announces that an integer object with the real count follows.
        for (var i = 0; i < 16; i++)
        {
            dict[$"k{i:00}"] = i * 1000;
        }

        var bytes = PMRPlist.writeBinary(dict);
        Assert.Equal("bplist00"u8.ToArray(), bytes[..8]);
        // 0xDF is a dictionary with an extended count, 0x10 introduces a one-byte integer, and 16
        // is that count.
        Assert.Equal(new byte[] { 0xDF, 0x10, 16 }, bytes[8..11]);
        // The trailer is the last 32 bytes and holds the object count as a big-endian number in
        // its bytes 8 to 15, so the low byte is 17 from the end. One root, 16 keys and 16 values
        // make 33.
        Assert.Equal(33, bytes[^17]); // object count, low byte
        Assert.Equal(dict, (OrderedDictionary<string, object?>)PMRPlist.readPlist(bytes)!);

        // Index 8 skips the bplist00 header, so each slice begins at the root's marker. A negative
        // number takes eight bytes because the one-byte and two-byte forms are read as unsigned:
        // 0xFF alone would come back as 255.
        Assert.Equal(new byte[] { 0x13, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }, PMRPlist.writeBinary(-1)[8..17]);
        Assert.Equal(new byte[] { 0x11, 0x01, 0x00 }, PMRPlist.writeBinary(256)[8..11]);
        // Dates are stored as a double counting seconds from 2001-01-01. The 900 milliseconds are
        // cut off, leaving 5.0, whose bytes start with 0x40 0x14.
        Assert.Equal(new byte[] { 0x33, 0x40, 0x14, 0, 0, 0, 0, 0, 0 },
            PMRPlist.writeBinary(new DateTime(2001, 1, 1, 0, 0, 5, 900, DateTimeKind.Utc))[8..17]);
    }

    [Fact]
    public void Binary_reader_quirks_are_kept()
    {
        // Root is object 0 whatever the top-object field says; an 8-byte integer keeps its low 32 bits.
        var twoPow32Plus5 = new byte[] { 0x13, 0, 0, 0, 1, 0, 0, 0, 5 };
        // Object 1 is the boolean true, so a reader that followed topObject would not return a
        // number. The stored integer is 2^32 + 5, and its low 32 bits are 5.
        Assert.Equal(5, PMRPlist.readPlist(BinaryPlistBuilder.Build([twoPow32Plus5, [0x09]], topObject: 1)));
        Assert.Equal(65535, PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x11, 0xFF, 0xFF]])));
        // Four bytes fill an int completely, so 0xFFFFFFFE reads as -2, while the two-byte 0xFFFF
        // above stays positive at 65535.
        Assert.Equal(-2, PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x12, 0xFF, 0xFF, 0xFF, 0xFE]])));
        Assert.Equal(false, PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x0F]])));
        // A marker plus a sixteen-byte integer, of which just the last four bytes count. Those sit
        // at indexes 13 to 16 and hold 0x80000003, which is int.MinValue + 3; the 0x7F at the
        // front has no effect on the result.
        var sixteenBytes = new byte[17];
        sixteenBytes[0] = 0x14;
        sixteenBytes[1] = 0x7F;
        sixteenBytes[13] = 0x80;
        sixteenBytes[16] = 3;
        Assert.Equal(int.MinValue + 3, PMRPlist.readPlist(BinaryPlistBuilder.Build([sixteenBytes])));
        Assert.Equal(255, PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x10, 0xFF]])));
        // 0x3FC00000 is 1.5 in single precision, and the reader hands it back as a double.
        Assert.Equal(1.5, PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x22, 0x3F, 0xC0, 0, 0]])));
        // A one-byte string is read as ASCII: bytes above 127 do not come back as the original characters.
        Assert.Equal("?", PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x51, 0xE9]])));
        var e = Assert.Throws<PlistFormatException>(() => PMRPlist.readPlist(BinaryPlistBuilder.Build([[0x80, 0]])));
        Assert.Equal("This type is not supported", e.Message);
    }

    [Fact]
    public void Repeated_texts_and_numbers_read_back_exactly()
    {
        // Keys alike in their first and last eight bytes, numbers at the edges of the shared boxes, and reals
        // that differ only in their bit pattern.
        var list = new List<object?>();
        // Three equal dictionaries make every key and number occur again, so any reuse of earlier
        // values is put to the test. settings_B_volume and settings_AB_volume both begin with
        // settings and end with B_volume, so comparing just those ends would confuse them.
        for (var i = 0; i < 3; i++)
        {
            list.Add(new OrderedDictionary<string, object?>
            {
                ["settings_A_volume"] = -129,
                ["settings_B_volume"] = -128,
                ["settings_AB_volume"] = 1023,
                ["a"] = 1024,
                ["b"] = 0.0,
                ["c"] = -0.0,
                ["d"] = double.NaN,
                ["e"] = 1.5f,
            });
        }

        var back = (List<object?>)PMRPlist.readPlist(PMRPlist.writeBinary(list))!;
        foreach (var item in back)
        {
            var dict = Assert.IsType<OrderedDictionary<string, object?>>(item);
            Assert.Equal(["settings_A_volume", "settings_B_volume", "settings_AB_volume", "a", "b", "c", "d", "e"], dict.Keys);
            Assert.Equal([-129, -128, 1023, 1024], dict.Values.Take(4));
            // The bits are compared because 0.0 == -0.0 is true, so an ordinary comparison would
            // not notice a lost sign. Negative zero has the top bit alone set.
            Assert.Equal([0UL, 0x8000_0000_0000_0000UL], dict.Values.Skip(4).Take(2).Select(v => BitConverter.DoubleToUInt64Bits((double)v!)));
            Assert.True(double.IsNaN((double)dict["d"]!));
            Assert.Equal(1.5, dict["e"]);
        }
    }

    [Theory]
    [InlineData("é")]
    [InlineData("日本語のテキスト")]
    [InlineData("emoji 😀 and a lone \ud800 surrogate")]
    [InlineData("plain ascii")]
    public void Binary_texts_of_any_character_round_trip(string text)
    {
        var bytes = PMRPlist.writeBinary(new List<object?> { text });
        // The header takes bytes 0 to 7, the one-element array marker is byte 8 and its one-byte
        // reference is byte 9, so the text's marker is byte 10. Its high four bits are 5 for ASCII
        // and 6 for UTF-16.
        var marker = bytes[10] >> 4;
        Assert.Equal(text.All(c => c < 128) ? 0x5 : 0x6, marker);
        Assert.Equal(text, ((List<object?>)PMRPlist.readPlist(bytes)!)[0]);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with damaged bytes. A count is checked
    /// against the space its payload needs: 0x0FA0 one-byte references need 4000 bytes. The offset
    /// size is byte 6 of the 32-byte trailer, hence Length - 26. Patching the first table entry to
    /// 0x7F points it past the lone object. In the last row 0x7FF0 followed by zeros is infinity,
    /// which no DateTime can hold.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedBinaries => new()
    {
        // An array whose element is the array itself.
        { "refers back", BinaryPlistBuilder.Build([[0xA1, 0x00]]) },
        // A dict whose value is its parent array.
        { "refers back", BinaryPlistBuilder.Build([[0xA1, 0x01], [0xD1, 0x02, 0x00], [0x51, (byte)'k']]) },
        { "outside the object data", BinaryPlistBuilder.Build([[0x09]], objectCount: 1, offsetSize: 1) is var b ? Patch(b, BinaryPlistBuilder.TableStart(b), 0x7F) : [] },
        { "does not fit its offset table", BinaryPlistBuilder.Build([[0x09]], objectCount: 0x1_0000_0000 + 0xFFFF_FFFF) },
        { "does not fit its offset table", BinaryPlistBuilder.Build([[0x09]], objectCount: 0) },
        { "lies outside the data", BinaryPlistBuilder.Build([[0x09]], tableStart: 1 << 20) },
        { "lies outside the data", BinaryPlistBuilder.Build([[0x09]], tableStart: 3) },
        { "beyond the 1 objects", BinaryPlistBuilder.Build([[0xA1, 0x05]]) },
        { "needs 2147483647 bytes", BinaryPlistBuilder.Build([[0x5F, 0x12, 0x7F, 0xFF, 0xFF, 0xFF]]) },
        { "needs 200 bytes", BinaryPlistBuilder.Build([[0x4F, 0x10, 200, 1, 2]]) },
        { "needs 4000 bytes", BinaryPlistBuilder.Build([[0xAF, 0x11, 0x0F, 0xA0]]) },
        { "larger than the data", BinaryPlistBuilder.Build([[0xAF, 0x13, 0x7F, 0, 0, 0, 0, 0, 0, 1]]) },
        { "invalid offset size", BinaryPlistBuilder.Build([[0x09]]) is var c ? Patch(c, c.Length - 26, 0) : [] },
        { "too short", "bplist00"u8.ToArray() },
        { "key that is not a string", BinaryPlistBuilder.Build([[0xD1, 0x01, 0x01], [0x09]]) },
        { "out of range", BinaryPlistBuilder.Build([[0x33, 0x7F, 0xF0, 0, 0, 0, 0, 0, 0]]) },
    };

    [Theory]
    [MemberData(nameof(DamagedBinaries))]
    public void Damaged_binaries_fail_with_a_clear_error(string expected, byte[] data)
    {
        // Assert.Throws wants exactly this exception type, so an index, overflow or memory
        // exception escaping from the reader fails the test.
        var e = Assert.Throws<PlistFormatException>(() => PMRPlist.readPlist(data));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(0xA)]
    [InlineData(0x6)]
    [InlineData(0x5)]
    [InlineData(0x4)]
    public void Offset_entries_sharing_one_payload_fail_fast_and_allocate_little(int kind)
    {
        // Root array -> objects 1..1000, whose offsets all name the same 2000-byte payload (999 empty entries
        // before it share its offset); that payload is 1000 references to object 1001, or plain bytes.
        const int n = 1000;
        // The count 1000 is 0x03E8, so the root needs the extended form with a two-byte integer.
        var root = new List<byte>([0xAF, 0x11, n >> 8, n & 0xFF]);
        var shared = new List<byte>([(byte)((kind << 4) | 0xF), 0x11]);
        // Array references and UTF-16 characters take two bytes each, so 1000 of them fill 2000
        // bytes. ASCII text and raw data take one byte per unit and need a count of 2000 for the
        // same size.
        var payload = kind is 0xA or 0x6 ? n : 2 * n;
        shared.AddRange([(byte)(payload >> 8), (byte)payload]);
        for (var i = 1; i <= n; i++)
        {
            root.AddRange([(byte)(i >> 8), (byte)i]);
            shared.AddRange(kind == 0xA ? [(n + 1) >> 8, (n + 1) & 0xFF] : "ab"u8.ToArray());
        }

        var objects = new List<byte[]> { root.ToArray() };
        // The empty entries become objects 1 to 999. They add no bytes, so their offsets equal
        // that of object 1000, the shared payload, and object 1001 is the one-letter string.
        objects.AddRange(Enumerable.Repeat(Array.Empty<byte>(), n - 1));
        objects.Add(shared.ToArray());
        objects.Add([0x51, (byte)'k']);
        var bomb = BinaryPlistBuilder.Build(objects, refSize: 2, offsetSize: 2);

        // This first read absorbs one-time allocations, so the measured read below counts just the
        // work on the input itself.
        Assert.Throws<PlistFormatException>(() => PMRPlist.readPlist(bomb));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<PlistFormatException>(() => PMRPlist.readPlist(bomb));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("objects overlap", e.Message);
        // The input is about 6,000 bytes. Expanding a 2000-byte payload once for each of 1000
        // references would take millions, so staying under ten times the input shows that the
        // overlap is refused before the objects are built up.
        Assert.True(allocated < 10L * bomb.Length, $"{allocated} bytes allocated for {bomb.Length} bytes of input");

        // The same tree with each object stored once reads fine: a payload exactly filling the data passes.
        var sound = new List<object?>();
        for (var i = 0; i < 50; i++)
        {
            sound.Add(kind == 0x6 ? new Dictionary<string, object?> { ["é"] = "日本" } : kind == 0x4 ? new byte[40] : kind == 0x5 ? new string('a', 40) : new List<object?> { "k", "k" });
        }

        // Both sides are compared as written bytes because the reader may return other container
        // types than the ones put in, such as OrderedDictionary for Dictionary.
        Assert.Equal(PMRPlist.writeBinary(sound), PMRPlist.writeBinary(PMRPlist.readPlist(PMRPlist.writeBinary(sound))));
    }

    [Fact]
    public void Nesting_is_limited_in_every_reader_and_writer()
    {
        // 513 arrays, each holding the next: object i refers to i + 1 (two-byte references).
        var objects = new List<byte[]>();
        // Objects 0 to 598 are one-element arrays, each referring to the next, and object 599 is
        // the boolean true. The indexes pass 255, so references need two bytes.
        for (var i = 0; i < 600; i++)
        {
            objects.Add(i < 599 ? [0xA1, (byte)((i + 1) >> 8), (byte)(i + 1)] : [0x09]);
        }

        var deep = BinaryPlistBuilder.Build(objects, refSize: 2, offsetSize: 2);
        Assert.Contains("nested deeper than 512", Assert.Throws<PlistFormatException>(() => PMRPlist.readPlist(deep)).Message);

        // A reader that recursed without a limit would overflow the stack here, which .NET cannot
        // catch and which would end the whole test run.
        var xml = Head + string.Concat(Enumerable.Repeat("<array>", 100_000)) + string.Concat(Enumerable.Repeat("</array>", 100_000)) + "</plist>";
        Assert.Contains("nested deeper than 512", Assert.Throws<PlistFormatException>(() => PMRPlist.readPlistSource(xml)).Message);
        // The limit concerns plist containers. Elements nested inside a string add no plist level,
        // so their text is still collected, and it has to be done without deep recursion.
        var deepText = Head + "<string>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + "x" + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</string></plist>";
        Assert.Equal("x", PMRPlist.readPlistSource(deepText));

        // A list holding itself has no finite output, so both writers have to stop with an
        // exception.
        var loop = new List<object?>();
        loop.Add(loop);
        Assert.Throws<ArgumentException>(() => PMRPlist.writeBinary(loop));
        Assert.Throws<ArgumentException>(() => PMRPlist.writeXml(loop));

        object? ok = true;
        // 512 lists around one value are the deepest tree allowed, so the limit is inclusive for
        // the binary writer and the reader.
        for (var i = 0; i < 512; i++)
        {
            ok = new List<object?> { ok };
        }

        Assert.Equal(PMRPlist.writeBinary(ok), PMRPlist.writeBinary(PMRPlist.readPlist(PMRPlist.writeBinary(ok))));
    }

    [Fact]
    public void Xml_reading_never_resolves_external_entities()
    {
        var secret = Path.Combine(Path.GetTempPath(), $"secret-{Guid.NewGuid():N}.txt");
        // The file exists and is readable, so a refusal cannot be put down to a missing target.
        File.WriteAllText(secret, "top secret");
        try
        {
            var xml = $"""<?xml version="1.0"?><!DOCTYPE plist [<!ENTITY x SYSTEM "file://{secret}">]><plist version="1.0"><string>&x;</string></plist>""";
            Assert.Throws<PlistFormatException>(() => PMRPlist.readPlistSource(xml));
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Fact]
    public void Files_and_streams_round_trip_in_both_forms()
    {
        var value = new OrderedDictionary<string, object?> { ["a"] = new List<object?> { 1, "two", 3.5 }, ["b"] = new byte[] { 9 } };
        var dir = Directory.CreateTempSubdirectory("plist-");
        try
        {
            var bin = Path.Combine(dir.FullName, "v.plist");
            var xml = Path.Combine(dir.FullName, "v.xml");
            PMRPlist.writeBinary(value, bin);
            PMRPlist.writeXml(value, xml);
            // Each stream is closed before the path is used again, since the binary file is
            // overwritten further down.
            using (var s = File.OpenRead(bin))
            {
                Assert.Equal(plistType.Binary, PMRPlist.getPlistType(s));
            }

            using (var s = File.OpenRead(xml))
            {
                Assert.Equal(plistType.Xml, PMRPlist.getPlistType(s));
            }

            // Values read from either file are rendered to XML again, which compares the whole
            // tree without depending on container types.
            Assert.Equal(PMRPlist.writeXml(value), PMRPlist.writeXml(PMRPlist.readPlist(bin)));
            Assert.Equal(PMRPlist.writeXml(value), PMRPlist.writeXml(PMRPlist.readPlist(xml)));

            // Forty bytes keep the header, so the content is still recognised as binary, but the
            // trailer at the end is lost. The error must then start with the path, telling the
            // caller which file is bad.
            File.WriteAllBytes(bin, PMRPlist.writeBinary(value)[..40]);
            var e = Assert.Throws<PlistFormatException>(() => PMRPlist.readPlist(bin));
            Assert.StartsWith(bin + ": ", e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Date_conversions_use_the_2001_time_base_without_time_zones()
    {
        // 978307200 is 2001-01-01T00:00:00 UTC in Unix seconds, so it maps to 0, and 1 maps back
        // to 978307201.
        Assert.Equal(0, PlistDateConverter.GetAppleTime(978307200));
        Assert.Equal(978307201, PlistDateConverter.GetUnixTime(1));
        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 1, 500), PlistDateConverter.ConvertFromAppleTimeStamp(1.5));
        // The moment lies 1.5 seconds before the base and becomes -2, the lower whole second,
        // where truncating toward zero would give -1.
        Assert.Equal(-2, PlistDateConverter.ConvertToAppleTimeStamp(new DateTime(2000, 12, 31, 23, 59, 58, 500)));
        // The Local kind is ignored: one hour past the base is 3600 in whatever zone the machine
        // runs.
        Assert.Equal(3600, PlistDateConverter.ConvertToAppleTimeStamp(new DateTime(2001, 1, 1, 1, 0, 0, DateTimeKind.Local)));
    }

    /// <summary>
    /// Works on a clone, so the array passed in keeps its bytes and each row changes just its own
    /// copy.
    /// </summary>
    private static byte[] Patch(byte[] data, int at, byte value)
    {
        var copy = (byte[])data.Clone();
        copy[at] = value;
        return copy;
    }
}
