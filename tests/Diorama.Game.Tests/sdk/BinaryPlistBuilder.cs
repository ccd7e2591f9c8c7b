/*
 * Lays out the header, the object bytes, the offset table and the 32-byte trailer without checking
 * that they agree, so a wrong object count, top object or table position reaches the reader under
 * test exactly as the caller gave it.
 */
using System.Buffers.Binary;

namespace Diorama.Game.Tests.Sdk;

/// <summary>Hand-assembles binary property lists from raw object bytes, so tests can craft damaged ones.</summary>
internal static class BinaryPlistBuilder
{
    public static byte[] Build(IReadOnlyList<byte[]> objects, int refSize = 1, int offsetSize = 1, ulong topObject = 0,
        ulong? objectCount = null, ulong? tableStart = null)
    {
        var body = new List<byte>("bplist00"u8.ToArray());
        var offsets = new List<int>();
        foreach (var obj in objects)
        {
            offsets.Add(body.Count);
            body.AddRange(obj);
        }

        var start = body.Count;
        foreach (var offset in offsets)
        {
            // Offsets go out high byte first: with offsetSize 2 an offset of 300 becomes 01 2C.
            // With size 1 only the low byte is kept, so bodies beyond 255 bytes need a larger
            // size.
            for (var i = offsetSize - 1; i >= 0; i--)
            {
                body.Add((byte)(offset >> (i * 8)));
            }
        }

        var trailer = new byte[32];
        trailer[6] = (byte)offsetSize;
        trailer[7] = (byte)refSize;
        BinaryPrimitives.WriteUInt64BigEndian(trailer.AsSpan(8), objectCount ?? (ulong)objects.Count);
        BinaryPrimitives.WriteUInt64BigEndian(trailer.AsSpan(16), topObject);
        BinaryPrimitives.WriteUInt64BigEndian(trailer.AsSpan(24), tableStart ?? (ulong)start);
        body.AddRange(trailer);
        return body.ToArray();
    }

    /// <summary>Offset of the offset table, read from the trailer.</summary>
    public static int TableStart(byte[] plist) => (int)BinaryPrimitives.ReadUInt64BigEndian(plist.AsSpan(plist.Length - 8));
}
