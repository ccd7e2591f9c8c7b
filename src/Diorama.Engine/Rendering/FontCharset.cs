/*
 * Walks a font's binary layout from the table directory to the cmap table, picks one Unicode
 * subtable and collects the codepoints it maps to a nonzero glyph. ReadCodepoints wraps Read,
 * which does the parsing. Read leaves most bounds checks to span slicing, and the wrapper turns
 * the resulting exception into InvalidDataException. Numbers are big-endian, and each offset
 * counts from a different base, noted where it is used.
 */
using System.Buffers.Binary;

namespace Diorama.Engine;

/// <summary>
/// Reads which characters an OpenType or TrueType font maps to glyphs, from its "cmap" table
/// (formats 4 and 12). The renderer loads exactly these codepoints, and tests check the game's texts against them.
/// </summary>
public static class FontCharset
{
    /// <summary>The sorted codepoints the font has glyphs for.</summary>
    /// <exception cref="InvalidDataException">The data is not a font or has no usable cmap.</exception>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font, string fileName = "font")
    {
        try
        {
            return Read(font, fileName);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{fileName}: truncated font file");
        }
    }

    /// <summary>
    /// The path also serves as the name in error messages.
    /// </summary>
    public static int[] ReadCodepoints(string path) => ReadCodepoints(File.ReadAllBytes(path), path);

    private static int[] Read(ReadOnlySpan<byte> font, string fileName)
    {
        // The header takes 12 bytes, and the table records start right after it.
        if (font.Length < 12)
        {
            throw new InvalidDataException($"{fileName}: too short for a font");
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
        {
            throw new InvalidDataException($"{fileName}: not an OpenType/TrueType font (tag 0x{tag:X8})");
        }

        int numTables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Records are 16 bytes each, so record 2 starts at byte 44; the table's offset from
            // the start of the font sits 8 bytes in.
            var rec = 12 + i * 16;
            if (BinaryPrimitives.ReadUInt32BigEndian(font[rec..]) == 0x636D6170)
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException($"{fileName}: font has no cmap table");
        }

        // Prefer the full-repertoire subtable (format 12), then the BMP one (format 4) of a Unicode encoding.
        int best = -1, bestFormat = 0;
        int count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the font.
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 4)..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int format = U16(font, offset);
            // Format 12 replaces whatever was found before, while format 4 is taken only as long
            // as no format 12 has been seen, so the order of records does not matter between the
            // two.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"{fileName}: font has no Unicode cmap subtable of format 4 or 12");
        }

        var set = new SortedSet<int>();
        if (bestFormat == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(best + 12)..]);
            for (var g = 0; g < groups; g++)
            {
                var rec = best + 16 + g * 12;
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(font[rec..]);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 4)..]);
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
                // The upper limit is the last Unicode codepoint and keeps a bad end value from
                // stretching the loop.
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    // Glyphs run on from the group's first: with start 65 and glyph 36, codepoint
                    // 67 gets glyph 38. Glyph 0 means missing and is left out.
                    if (glyph + (uint)(c - start) != 0)
                    {
                        set.Add(c);
                    }
                }
            }
        }
        else
        {
            // The header stores twice the segment count.
            var segs = U16(font, best + 6) / 2;
            var ends = best + 14;
            // The extra 2 skips a padding word between the end codes and the start codes.
            var starts = ends + segs * 2 + 2;
            var deltas = starts + segs * 2;
            var rangeOffsets = deltas + segs * 2;
            for (var s = 0; s < segs; s++)
            {
                int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
                var delta = (short)U16(font, deltas + s * 2);
                int ro = U16(font, rangeOffsets + s * 2);
                // 0xFFFF belongs to the closing segment and is not a character.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (ro == 0)
                    {
                        // The sum wraps at 16 bits: 65 with delta -29 gives 36, and 5 with delta
                        // -10 gives 65531.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts from the position of its own entry, so that
                        // address is part of the sum.
                        var at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                        glyph = U16(font, at);
                        // A stored 0 means no glyph and must stay 0, so delta is added only to
                        // other values.
                        if (glyph != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                    }

                    if (glyph != 0)
                    {
                        set.Add(c);
                    }
                }
            }
        }

        return [.. set];
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
