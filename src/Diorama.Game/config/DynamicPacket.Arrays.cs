/*
 * Reads and writes arrays of numbers, characters and strings at the packet's current position.
 * Prefixed readers take the count first and mostly pass it to the overload with a count, which
 * checks it through FixedCount before ReadElements or Take touches the data. Prefixed number
 * writers mirror this: WritePrefixed writes the length and then calls the fixed-count overload
 * with that same length. Fixed-count number writers cut or zero-fill to the requested size,
 * whereas character arrays are never padded. Reader and writer must agree on the count themselves
 * when there is no prefix.
 */
namespace Diorama.Game.Config;

/// <summary>
/// Arrays: a 32-bit count then the elements, or exactly <c>count</c> elements without a prefix. Character
/// arrays and <see cref="PackReadshortBytes"/> use a 16-bit count.
/// </summary>
public partial class DynamicPacket
{
    /// <summary>
    /// The argument is evaluated first, so the count is consumed before the bytes are taken. The 1
    /// is the size of one element in the packet.
    /// </summary>
    public byte[] PackReadBytes() => Take(ReadArrayCount(1)).ToArray();

    public sbyte[] PackReadSBytes() => PackReadSBytes(ReadArrayCount(1));

    /// <summary>
    /// The 2 is the byte size of one element. It must match the size in the overload with a count,
    /// which checks again before reading.
    /// </summary>
    public short[] PackReadShorts() => PackReadShorts(ReadArrayCount(2));

    public short[] PackReadInt16s() => PackReadShorts();

    public ushort[] PackReadUShorts() => PackReadUShorts(ReadArrayCount(2));

    public int[] PackReadInts() => PackReadInts(ReadArrayCount(4));

    public int[] PackReadInt32s() => PackReadInts();

    public uint[] PackReadUInts() => PackReadUInts(ReadArrayCount(4));

    public uint[] PackReadUInt32s() => PackReadUInts();

    public long[] PackReadLongs() => PackReadLongs(ReadArrayCount(8));

    public ulong[] PackReadULongs() => PackReadULongs(ReadArrayCount(8));

    /// <summary>
    /// Calls ReadElements directly because floats have no overload with a count.
    /// </summary>
    public float[] PackReadFloats() => ReadElements(ReadArrayCount(4), static p => p.PackReadFloat());

    /// <summary>
    /// The caller must know the length, since nothing in the packet states it.
    /// </summary>
    public byte[] PackReadBytes(int count) => Take(FixedCount(count, 1)).ToArray();

    public sbyte[] PackReadSBytes(int count) => ReadElements(FixedCount(count, 1), static p => p.PackReadSByte());

    public short[] PackReadShorts(int count) => ReadElements(FixedCount(count, 2), static p => p.PackReadInt16());

    public ushort[] PackReadUShorts(int count) => ReadElements(FixedCount(count, 2), static p => p.PackReadUInt16());

    public int[] PackReadInts(int count) => ReadElements(FixedCount(count, 4), static p => p.PackReadInt32());

    public uint[] PackReadUInts(int count) => ReadElements(FixedCount(count, 4), static p => p.PackReadUInt32());

    public long[] PackReadLongs(int count) => ReadElements(FixedCount(count, 8), static p => p.PackReadInt64());

    public ulong[] PackReadULongs(int count) => ReadElements(FixedCount(count, 8), static p => p.PackReadUInt64());

    /// <summary>16-bit count, then that many bytes.</summary>
    public byte[] PackReadshortBytes() => Take(ReadShortCount(1)).ToArray();

    /// <summary>16-bit count of characters, then the characters in UTF-8.</summary>
    public char[] PackReadChars() => PackReadChars(ReadShortCount(1));

    /// <summary>
    /// The 1 is a lower bound: a character takes at least one byte in UTF-8 and may take more, so
    /// count is not the number of bytes consumed.
    /// </summary>
    public char[] PackReadChars(int count) => ReadElements(FixedCount(count, 1), static p => p.PackReadChar());

    /// <summary>32-bit count, then packet strings.</summary>
    public string[] PackReadStrings() => PackReadStrings(ReadArrayCount(4));

    /// <summary>
    /// Strings vary in length, so 4 is only the least size assumed for one of them, not a fixed
    /// width.
    /// </summary>
    public string[] PackReadStrings(int count) => ReadElements(FixedCount(count, 4), static p => p.ReadPacketString());

    /// <summary>Reads <paramref name="count"/> packet strings into the start of <paramref name="strings"/>.</summary>
    public void PackRead(string[] strings, int count)
    {
        ArgumentNullException.ThrowIfNull(strings);
        // Tested before anything is read, so a destination that is too short leaves the packet
        // position where it was.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, strings.Length);
        // The strings are read completely before the copy, so a failed read leaves the destination
        // unchanged. Elements from index count onwards keep their old values.
        PackReadStrings(count).CopyTo(strings, 0);
    }

    /// <summary>
    /// Replaces the caller's array instead of filling it. The assignment happens after the read has
    /// succeeded, so on an exception the variable still holds the old array.
    /// </summary>
    public void PackRead(ref byte[] bytes) => bytes = PackReadBytes();

    public void PackRead(ref sbyte[] sbytes) => sbytes = PackReadSBytes();

    public void PackRead(ref short[] shorts) => shorts = PackReadShorts();

    public void PackRead(ref ushort[] ushorts) => ushorts = PackReadUShorts();

    public void PackRead(ref int[] ints) => ints = PackReadInts();

    public void PackRead(ref uint[] uints) => uints = PackReadUInts();

    public void PackRead(ref long[] longs) => longs = PackReadLongs();

    public void PackRead(ref ulong[] ulongs) => ulongs = PackReadULongs();

    public void PackRead(ref float[] floats) => floats = PackReadFloats();

    public void PackRead(ref char[] chars) => chars = PackReadChars();

    public void PackRead(ref string[] strings) => strings = PackReadStrings();

    /// <summary>
    /// The new array has exactly count elements, whatever the length of the old one.
    /// </summary>
    public void PackRead(ref byte[] bytes, int count) => bytes = PackReadBytes(count);

    public void PackRead(ref sbyte[] sbytes, int count) => sbytes = PackReadSBytes(count);

    public void PackRead(ref short[] shorts, int count) => shorts = PackReadShorts(count);

    public void PackRead(ref ushort[] ushorts, int count) => ushorts = PackReadUShorts(count);

    public void PackRead(ref int[] ints, int count) => ints = PackReadInts(count);

    public void PackRead(ref uint[] uints, int count) => uints = PackReadUInts(count);

    public void PackRead(ref long[] longs, int count) => longs = PackReadLongs(count);

    public void PackRead(ref ulong[] ulongs, int count) => ulongs = PackReadULongs(count);

    public void PackRead(ref char[] chars, int count) => chars = PackReadChars(count);

    public void PackRead(ref string[] strings, int count) => strings = PackReadStrings(count);

    /// <summary>
    /// The method group resolves to the overload taking an array and a count, as WritePrefixed
    /// expects that signature. Since the count passed is the array's own length, nothing is cut or
    /// padded.
    /// </summary>
    public void PackWrite(byte[] bytes) => WritePrefixed(bytes, PackWrite);

    public void PackWrite(sbyte[] sbytes) => WritePrefixed(sbytes, PackWrite);

    public void PackWrite(short[] shorts) => WritePrefixed(shorts, PackWrite);

    public void PackWrite(ushort[] ushorts) => WritePrefixed(ushorts, PackWrite);

    public void PackWrite(int[] ints) => WritePrefixed(ints, PackWrite);

    public void PackWrite(uint[] uints) => WritePrefixed(uints, PackWrite);

    public void PackWrite(long[] longs) => WritePrefixed(longs, PackWrite);

    public void PackWrite(ulong[] ulongs) => WritePrefixed(ulongs, PackWrite);

    public void PackWrite(float[] floats)
    {
        // Written out here because there is no fixed-count float writer to hand to WritePrefixed.
        ArgumentNullException.ThrowIfNull(floats);
        Writer.Write(floats.Length);
        foreach (var f in floats)
        {
            Writer.Write(f);
        }
    }

    /// <summary>Writes the first min(length, count) bytes, then zero bytes up to <paramref name="count"/>.</summary>
    public void PackWrite(byte[] bytes, int count)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CheckFixedCount(count);
        // Three bytes with a count of 5 give those three and two zeros; five bytes with a count of
        // 3 give the first three.
        var used = Math.Min(bytes.Length, count);
        Writer.Write(bytes, 0, used);
        WriteZeros(count - used);
    }

    /// <summary>
    /// The number after count is the width of one element in bytes, used to size the zero padding.
    /// It has to match what the lambda writes, or the field ends up with the wrong length.
    /// </summary>
    public void PackWrite(sbyte[] sbytes, int count) => WriteFixed(sbytes, count, 1, static (p, v) => p.Writer.Write(v));

    public void PackWrite(short[] shorts, int count) => WriteFixed(shorts, count, 2, static (p, v) => p.Writer.Write(v));

    public void PackWrite(ushort[] ushorts, int count) => WriteFixed(ushorts, count, 2, static (p, v) => p.Writer.Write(v));

    public void PackWrite(int[] ints, int count) => WriteFixed(ints, count, 4, static (p, v) => p.Writer.Write(v));

    public void PackWrite(uint[] uints, int count) => WriteFixed(uints, count, 4, static (p, v) => p.Writer.Write(v));

    public void PackWrite(long[] longs, int count) => WriteFixed(longs, count, 8, static (p, v) => p.Writer.Write(v));

    public void PackWrite(ulong[] ulongs, int count) => WriteFixed(ulongs, count, 8, static (p, v) => p.Writer.Write(v));

    /// <summary>16-bit count, then the characters in UTF-8; more than 65,535 characters are refused.</summary>
    public void PackWrite(char[] chars)
    {
        ArgumentNullException.ThrowIfNull(chars);
        // Checked before the count is written, because the cast to ushort below would silently
        // wrap: 65,536 would become 0.
        if (chars.Length > ShortPrefixLimit)
        {
            throw new ArgumentException(
                $"{chars.Length} characters; a 16-bit count holds at most {ShortPrefixLimit}", nameof(chars));
        }

        Writer.Write((ushort)chars.Length);
        PackWrite(chars, chars.Length);
    }

    /// <summary>The first <paramref name="count"/> characters in UTF-8, no prefix.</summary>
    public void PackWrite(char[] chars, int count)
    {
        ArgumentNullException.ThrowIfNull(chars);
        CheckFixedCount(count);
        // Too large a count is an error here, unlike in the number overloads, which fill up with
        // zeros.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, chars.Length);
        for (var i = 0; i < count; i++)
        {
            WriteCharCore(chars[i]);
        }
    }

    /// <summary>32-bit count, then short-prefixed UTF-16LE strings.</summary>
    public void PackWrite(string[] strings)
    {
        ArgumentNullException.ThrowIfNull(strings);
        // Goes through all the strings before the count is written, so one oversized string does
        // not leave half an array in the packet.
        CheckShortTexts(strings);
        Writer.Write(strings.Length);
        foreach (var s in strings)
        {
            PackWrite(s);
        }
    }

    /// <summary>
    /// Returns the count unchanged so that the check can stand inside the call. As an argument it
    /// runs before ReadElements or Take, so a bad count is dealt with before elements are read.
    /// </summary>
    private int FixedCount(int count, int minSize)
    {
        CheckFixedCount(count);
        EnsureRoom(count, minSize);
        return count;
    }

    /// <summary>
    /// The null check comes first, so a missing array is refused before a count is written.
    /// </summary>
    private void WritePrefixed<T>(T[] array, Action<T[], int> writeFixed)
    {
        ArgumentNullException.ThrowIfNull(array);
        Writer.Write(array.Length);
        writeFixed(array, array.Length);
    }

    private void WriteFixed<T>(T[] array, int count, int width, Action<DynamicPacket, T> write)
    {
        ArgumentNullException.ThrowIfNull(array);
        CheckFixedCount(count);
        var used = Math.Min(array.Length, count);
        for (var i = 0; i < used; i++)
        {
            write(this, array[i]);
        }

        // Two ints with a count of 5 leave 3 * 4 = 12 zero bytes. The cast comes before the
        // multiplication because the product can exceed int: a billion missing longs need
        // 8,000,000,000 bytes.
        WriteZeros((long)(count - used) * width);
    }
}
