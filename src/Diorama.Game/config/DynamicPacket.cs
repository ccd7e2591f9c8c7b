using System.Buffers.Binary;
using System.Text;

namespace Diorama.Game.Config;

/// <summary>
/// Binary reader and writer over one byte stream, little-endian throughout. Reader and writer share the
/// stream's single position: a read starts where the last read or write ended. Not thread-safe.
/// Reads that need more bytes than remain throw <see cref="PacketEndOfDataException"/> and return nothing;
/// malformed values throw <see cref="PacketFormatException"/>. Count prefixes are checked against the bytes
/// left before anything is allocated, so a damaged count fails at once instead of exhausting memory.
/// </summary>
public partial class DynamicPacket : IDisposable
{
    /// <summary>Largest count a 16-bit prefix can hold.</summary>
    public const int ShortPrefixLimit = ushort.MaxValue;

    // Capacity reserved up front when the stream cannot tell how many bytes are left.
    private const int UnknownLengthCapacity = 4096;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // Reads decode straight from the stream (a binary reader buffers nothing, so both see one position);
    // the reader is what a caller hands in to wrap, and the writer does every write.
    protected BinaryWriter? mWriter;
    protected BinaryReader mReader;
    protected MemoryStream? mMemStream;

    private readonly Stream mStream;
    private readonly bool mOwnsStream;
    private readonly byte[] mScratch = new byte[16];

    /// <summary>A new empty packet over a growable memory stream; position 0.</summary>
    public DynamicPacket()
    {
        mMemStream = new MemoryStream();
        mStream = mMemStream;
        mOwnsStream = true;
        mReader = new BinaryReader(mMemStream, Utf8, leaveOpen: true);
        mWriter = new BinaryWriter(mMemStream, Utf8, leaveOpen: true);
    }

    /// <summary>A packet holding a copy of <paramref name="bytes"/>; reading starts at the first byte.</summary>
    public DynamicPacket(byte[] bytes)
        : this(bytes, 0, bytes.Length)
    {
    }

    /// <summary>A packet holding a copy of <paramref name="count"/> bytes from <paramref name="offset"/>.</summary>
    public DynamicPacket(byte[] bytes, int offset, int count)
        : this()
    {
        ArgumentNullException.ThrowIfNull(bytes);
        mMemStream!.Write(bytes, offset, count);
        mMemStream.Position = 0;
    }

    /// <summary>A packet reading and writing an open file directly; the buffer operations are unavailable.</summary>
    public DynamicPacket(FileStream fs)
    {
        ArgumentNullException.ThrowIfNull(fs);
        mStream = fs;
        mReader = new BinaryReader(fs, Utf8, leaveOpen: true);
        mWriter = fs.CanWrite ? new BinaryWriter(fs, Utf8, leaveOpen: true) : null;
    }

    /// <summary>A read-only packet over an existing reader.</summary>
    public DynamicPacket(BinaryReader _reader)
    {
        ArgumentNullException.ThrowIfNull(_reader);
        mReader = _reader;
        mStream = _reader.BaseStream;
    }

    /// <summary>The shared position in the stream; −1 when the stream cannot tell.</summary>
    public long Position => mStream.CanSeek ? mStream.Position : -1;

    /// <summary>Bytes left after the position, or null when the stream cannot tell.</summary>
    public long? BytesLeft => Remaining;

    /// <summary>The stream's own buffer, not copied; it may be longer than the data, the rest being zero.</summary>
    public virtual byte[] PackGetBuffer() => MemStream.GetBuffer();

    /// <summary>The data length in bytes.</summary>
    public virtual int PackGetLength() => checked((int)MemStream.Length);

    /// <summary>A copy of exactly the data bytes.</summary>
    public virtual byte[] ToArray() => MemStream.ToArray();

    /// <summary>Moves the shared position; returns the new position.</summary>
    public long Seek(long offset, SeekOrigin origin) => mStream.Seek(offset, origin);

    public void Dispose()
    {
        if (mOwnsStream)
        {
            mWriter?.Dispose();
            mReader.Dispose();
            mStream.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    private MemoryStream MemStream =>
        mMemStream ?? throw new NotSupportedException("this packet reads a file or reader directly and has no memory buffer");

    private BinaryWriter Writer =>
        mWriter ?? throw new NotSupportedException("this packet was built over a reader and cannot write");

    /// <summary>Bytes left after the position, or null when the stream cannot tell.</summary>
    private long? Remaining => mStream.CanSeek ? mStream.Length - mStream.Position : null;

    /// <summary>
    /// Consumes exactly <paramref name="n"/> bytes. The span is valid until the next packet operation.
    /// </summary>
    private ReadOnlySpan<byte> Take(int n)
    {
        if (mMemStream is { } ms)
        {
            var pos = ms.Position;
            var left = ms.Length - pos;
            if (left < n)
            {
                throw new PacketEndOfDataException(pos, n, left);
            }

            ms.Position = pos + n;
            return new ReadOnlySpan<byte>(ms.GetBuffer(), (int)pos, n);
        }

        return TakeFromStream(n);
    }

    private ReadOnlySpan<byte> TakeFromStream(int n)
    {
        var start = Position;
        if (Remaining is { } left && left < n)
        {
            throw new PacketEndOfDataException(start, n, left);
        }

        if (n <= mScratch.Length)
        {
            ReadExactly(mScratch.AsSpan(0, n), start, n);
            return mScratch.AsSpan(0, n);
        }

        if (mStream.CanSeek)
        {
            var buffer = new byte[n];
            ReadExactly(buffer, start, n);
            return buffer;
        }

        // Unknown length: grow with the data actually read so a damaged count cannot reserve gigabytes.
        using var collected = new MemoryStream();
        var chunk = new byte[Math.Min(n, 81920)];
        var todo = n;
        while (todo > 0)
        {
            var part = Math.Min(todo, chunk.Length);
            ReadExactly(chunk.AsSpan(0, part), start, n);
            collected.Write(chunk, 0, part);
            todo -= part;
        }

        return collected.ToArray();
    }

    private void ReadExactly(Span<byte> into, long start, int needed)
    {
        var got = mStream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);
        if (got < into.Length)
        {
            throw new PacketEndOfDataException(start, needed, got);
        }
    }

    /// <summary>Fails unless <paramref name="count"/> elements of at least <paramref name="minSize"/> bytes fit.</summary>
    private void EnsureRoom(long count, int minSize)
    {
        var needed = count * minSize;
        if (Remaining is { } left && needed > left)
        {
            throw new PacketEndOfDataException(mStream.Position, needed, left);
        }
    }

    /// <summary>32-bit array count: negative is an error.</summary>
    private int ReadArrayCount(int minSize)
    {
        var start = Position;
        var count = ReadInt32Core();
        if (count < 0)
        {
            throw new PacketFormatException(start, $"negative array count {count}");
        }

        EnsureRoom(count, minSize);
        return count;
    }

    /// <summary>32-bit list, set or map count: a count with the top bit set reads no elements.</summary>
    private int ReadCollectionCount(int minSize)
    {
        var count = ReadInt32Core();
        if (count <= 0)
        {
            return 0;
        }

        EnsureRoom(count, minSize);
        return count;
    }

    private int ReadShortCount(int minSize)
    {
        int count = ReadUInt16Core();
        EnsureRoom(count, minSize);
        return count;
    }

    private static void CheckFixedCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
    }

    private int InitialCapacity(int count) => mStream.CanSeek ? count : Math.Min(count, UnknownLengthCapacity);

    private T[] ReadElements<T>(int count, Func<DynamicPacket, T> read)
    {
        if (count == 0)
        {
            return [];
        }

        if (mStream.CanSeek)
        {
            var array = new T[count];
            for (var i = 0; i < count; i++)
            {
                array[i] = read(this);
            }

            return array;
        }

        var list = new List<T>(InitialCapacity(count));
        for (var i = 0; i < count; i++)
        {
            list.Add(read(this));
        }

        return list.ToArray();
    }

    private int ReadInt32Core() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    private ushort ReadUInt16Core() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    // ---- characters: one 16-bit unit as 1 to 3 bytes of UTF-8 ----

    // Surrogate units are written as three-byte sequences of their own so that every character keeps
    // to 1..3 bytes and character arrays with any content read back unchanged.
    private static int EncodeChar(char c, Span<byte> dst)
    {
        if (c < 0x80)
        {
            dst[0] = (byte)c;
            return 1;
        }

        if (c < 0x800)
        {
            dst[0] = (byte)(0xC0 | (c >> 6));
            dst[1] = (byte)(0x80 | (c & 0x3F));
            return 2;
        }

        dst[0] = (byte)(0xE0 | (c >> 12));
        dst[1] = (byte)(0x80 | ((c >> 6) & 0x3F));
        dst[2] = (byte)(0x80 | (c & 0x3F));
        return 3;
    }

    private void WriteCharCore(char c)
    {
        Span<byte> bytes = stackalloc byte[3];
        var n = EncodeChar(c, bytes);
        Writer.Write(bytes[..n]);
    }

    /// <summary>The first byte fixes the length; anything that is not a valid sequence reads as U+FFFD.</summary>
    private char ReadCharCore()
    {
        var b0 = Take(1)[0];
        if (b0 < 0x80)
        {
            return (char)b0;
        }

        int extra;
        int value;
        if (b0 is >= 0xC2 and <= 0xDF)
        {
            extra = 1;
            value = b0 & 0x1F;
        }
        else if (b0 is >= 0xE0 and <= 0xEF)
        {
            extra = 2;
            value = b0 & 0x0F;
        }
        else
        {
            return '\uFFFD';
        }

        var tail = Take(extra);
        for (var i = 0; i < extra; i++)
        {
            if ((tail[i] & 0xC0) != 0x80)
            {
                return '\uFFFD';
            }

            value = (value << 6) | (tail[i] & 0x3F);
        }

        return extra == 2 && value < 0x800 ? '\uFFFD' : (char)value;
    }

    // ---- text layouts ----

    /// <summary>Packet string: 32-bit byte count, then UTF-8. Never null.</summary>
    private string ReadPacketString()
    {
        var start = Position;
        var count = ReadInt32Core();
        if (count == 0)
        {
            return string.Empty;
        }

        if (count < 0)
        {
            throw new PacketFormatException(start, $"negative text length {count}");
        }

        return Utf8.GetString(Take(count));
    }

    /// <summary>Writes a packet string, the layout of the configuration file's texts (used by the exporter).</summary>
    internal void WritePacketString(string? text)
    {
        var bytes = Utf8.GetBytes(text ?? string.Empty);
        Writer.Write(bytes.Length);
        Writer.Write(bytes);
    }

    private void WriteShortPrefixed(string? text, Encoding encoding, string what)
    {
        if (text is null)
        {
            Writer.Write((ushort)0);
            return;
        }

        var bytes = encoding.GetBytes(text);
        if (bytes.Length > ShortPrefixLimit)
        {
            throw new ArgumentException(
                $"{what} text encodes to {bytes.Length} bytes; a 16-bit prefix holds at most {ShortPrefixLimit}",
                nameof(text));
        }

        Writer.Write((ushort)bytes.Length);
        Writer.Write(bytes);
    }

    private void WriteFixedWidth(string? text, int count, Encoding encoding)
    {
        CheckFixedCount(count);
        var bytes = text is null ? [] : encoding.GetBytes(text);
        var used = Math.Min(bytes.Length, count);
        Writer.Write(bytes, 0, used);
        WriteZeros(count - used);
    }

    private void WriteZeros(long count)
    {
        Span<byte> zeros = stackalloc byte[256];
        zeros.Clear();
        while (count > 0)
        {
            var part = (int)Math.Min(count, zeros.Length);
            Writer.Write(zeros[..part]);
            count -= part;
        }
    }

    /// <summary>Varint string: the UTF-8 byte count as unsigned LEB128, then the bytes.</summary>
    private void WriteVarintString(string text)
    {
        ArgumentNullException.ThrowIfNull(text, "a varint string cannot be missing; text");
        var bytes = Utf8.GetBytes(text);
        var length = (uint)bytes.Length;
        while (length >= 0x80)
        {
            Writer.Write((byte)(length | 0x80));
            length >>= 7;
        }

        Writer.Write((byte)length);
        Writer.Write(bytes);
    }

    private string ReadVarintString()
    {
        var start = Position;
        uint length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
            {
                throw new PacketFormatException(start, "varint text length longer than five bytes");
            }

            var b = Take(1)[0];
            if (shift == 28 && (b & 0x70) != 0)
            {
                throw new PacketFormatException(start, "varint text length out of range");
            }

            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        if (length > int.MaxValue)
        {
            throw new PacketFormatException(start, $"varint text length {length} out of range");
        }

        return length == 0 ? string.Empty : Utf8.GetString(Take((int)length));
    }
}
