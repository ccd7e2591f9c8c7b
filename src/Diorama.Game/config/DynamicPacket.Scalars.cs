/*
 * Reads and writes single values at the packet's current position. Fixed-size readers take their
 * exact number of bytes and decode them as little-endian whatever the machine, and the
 * by-reference readers only assign the result of the plain ones. Writers are overloads of
 * PackWrite, so the static type of the argument decides how many bytes go out. No type marker is
 * stored, so values must be read in the order and with the types they were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Diorama.Game.Config;

/// <summary>Scalars: one reader, one by-reference reader and one writer per kind.</summary>
public partial class DynamicPacket
{
    /// <summary>
    /// Any non-zero byte counts as true, while the writer only produces 0 or 1, so a byte of 2 read
    /// and written again becomes 1.
    /// </summary>
    public bool PackReadBoolean() => Take(1)[0] != 0;

    public byte PackReadByte() => Take(1)[0];

    /// <summary>
    /// Reinterprets the bits, so byte 0xFF reads as -1.
    /// </summary>
    public sbyte PackReadSByte() => (sbyte)Take(1)[0];

    public char PackReadChar() => ReadCharCore();

    public short PackReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort PackReadUInt16() => ReadUInt16Core();

    public int PackReadInt32() => ReadInt32Core();

    public uint PackReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long PackReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong PackReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float PackReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double PackReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>Four words: low, middle, high magnitude, then flags (scale in bits 16-23, sign in bit 31).</summary>
    public decimal PackReadDecimal()
    {
        // Taken before the read moves the position, so an error points at the start of the
        // decimal.
        var start = Position;
        var bytes = Take(16);
        var lo = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        var mid = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        var hi = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var flags = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        // The cast keeps bits 16 to 23 and drops the sign: flags 0x80020000 give scale 2.
        var scale = (byte)(flags >> 16);
        // The mask covers the bits that must be zero, 0 to 15 and 24 to 30. A scale above 28 would
        // make the decimal constructor throw its own argument error, so it is reported here as a
        // format error.
        if ((flags & 0x7F00FFFFu) != 0 || scale > 28)
        {
            throw new PacketFormatException(start, $"invalid decimal flags 0x{flags:X8}");
        }

        // With lo 125, mid and hi 0 and flags 0x80020000, the result is -1.25.
        return new decimal(lo, mid, hi, (flags & 0x80000000u) != 0, scale);
    }

    /// <summary>Packet string: 32-bit byte count, then UTF-8; a count of 0 is the empty text.</summary>
    public string PackReadString() => ReadPacketString();

    /// <summary>
    /// A ref argument must match the variable's type exactly, so the variable fixes the width read.
    /// If the read throws, the variable keeps its old value.
    /// </summary>
    public void PackRead(ref bool value) => value = PackReadBoolean();

    public void PackRead(ref byte value) => value = PackReadByte();

    public void PackRead(ref sbyte value) => value = PackReadSByte();

    public void PackRead(ref char value) => value = PackReadChar();

    public void PackRead(ref short value) => value = PackReadInt16();

    public void PackRead(ref ushort value) => value = PackReadUInt16();

    public void PackRead(ref int value) => value = PackReadInt32();

    public void PackRead(ref uint value) => value = PackReadUInt32();

    public void PackRead(ref long value) => value = PackReadInt64();

    public void PackRead(ref ulong value) => value = PackReadUInt64();

    public void PackRead(ref float value) => value = PackReadFloat();

    public void PackRead(ref double value) => value = PackReadDouble();

    public void PackRead(ref decimal value) => value = PackReadDecimal();

    public void PackRead(ref string value) => value = PackReadString();

    public void PackWrite(bool value) => Writer.Write((byte)(value ? 1 : 0));

    public void PackWrite(byte value) => Writer.Write(value);

    public void PackWrite(sbyte value) => Writer.Write(value);

    public void PackWrite(char value) => WriteCharCore(value);

    public void PackWrite(short value) => Writer.Write(value);

    public void PackWrite(ushort value) => Writer.Write(value);

    /// <summary>
    /// An untyped literal such as 5 lands here and takes four bytes; cast it to write a narrower
    /// field.
    /// </summary>
    public void PackWrite(int value) => Writer.Write(value);

    public void PackWrite(uint value) => Writer.Write(value);

    public void PackWrite(long value) => Writer.Write(value);

    public void PackWrite(ulong value) => Writer.Write(value);

    public void PackWrite(float value) => Writer.Write(value);

    public void PackWrite(double value) => Writer.Write(value);

    public void PackWrite(decimal value)
    {
        Span<int> bits = stackalloc int[4];
        // GetBits yields low, middle, high and flags, the order PackReadDecimal expects. The scale
        // travels along, so 1.50 comes back as 1.50 and not 1.5.
        decimal.GetBits(value, bits);
        foreach (var word in bits)
        {
            Writer.Write(word);
        }
    }

    /// <summary>Short-prefixed UTF-16LE text; a missing text is the count 0 alone.</summary>
    public void PackWrite(string? str) => WriteShortPrefixed(str, Encoding.Unicode, "UTF-16");

    /// <summary>Short-prefixed UTF-8 text.</summary>
    public void PackUTF8Write(string? str) => WriteShortPrefixed(str, Utf8, "UTF-8");

    /// <summary>Short-prefixed 7-bit ASCII text; characters outside 0..127 become '?'.</summary>
    public void PackASCIIWrite(string? str) => WriteShortPrefixed(str, Encoding.ASCII, "ASCII");

    /// <summary>Exactly <paramref name="count"/> bytes of UTF-16LE, cut or padded with zeros.</summary>
    public void PackWrite(string? str, int count) => WriteFixedWidth(str, count, Encoding.Unicode);

    /// <summary>Exactly <paramref name="count"/> bytes of ASCII, cut or padded with zeros.</summary>
    public void PackASCIIWrite(string? str, int count) => WriteFixedWidth(str, count, Encoding.ASCII);
}
