using System.Buffers.Binary;
using System.Text;
using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Desktop.Validators;

/// <summary>
/// Reads the game font's character map with the renderer's reader and checks that it has a glyph for every
/// character of the texts table (a missing one is drawn as a placeholder in that language).
/// </summary>
public sealed class FontValidator : IAssetValidator
{
    /// <summary>The game's one font, under Resources/.</summary>
    public const string FontFile = "Fonts/GameSans.otf";

    private const int ListedAtMost = 20;

    public string Name => "font";

    public IEnumerable<string> Validate(string assetsDir)
    {
        var file = Path.Combine(assetsDir, "Resources", FontFile);
        var shown = "Resources/" + FontFile;
        if (!File.Exists(file))
        {
            return [$"{shown}: the file does not exist"];
        }

        HashSet<int> glyphs;
        try
        {
            var bytes = File.ReadAllBytes(file);
            glyphs = [.. FontCharset.ReadCodepoints(bytes, shown)];
            if (CutTable(bytes) is { } cut)
            {
                return [$"{shown}: truncated font file (its '{cut}' table runs past the end)"];
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return [e.Message.StartsWith(shown, StringComparison.Ordinal) ? e.Message : $"{shown}: {e.Message}"];
        }

        var missing = new SortedDictionary<int, SortedSet<string>>();
        foreach (var row in ContentValidators.ReadTexts(assetsDir).Values)
        {
            foreach (var rune in (row.CN + row.EN).EnumerateRunes())
            {
                if (rune.Value >= 0x20 && rune.Value != 0xFEFF && !glyphs.Contains(rune.Value))
                {
                    (missing.TryGetValue(rune.Value, out var keys) ? keys : missing[rune.Value] = new SortedSet<string>(StringComparer.Ordinal)).Add(row.ID);
                }
            }
        }

        return missing.Take(ListedAtMost)
            .Select(m => $"{shown}: no glyph for '{char.ConvertFromUtf32(m.Key)}' (U+{m.Key:X4}), used by the text {string.Join(", ", m.Value.Take(5))}")
            .Concat(missing.Count > ListedAtMost ? [$"{shown}: and {missing.Count - ListedAtMost} more characters without a glyph"] : [])
            .ToList();
    }

    // The character map sits near the start, so a file cut short still reads; the renderer would then fail.
    private static string? CutTable(byte[] font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + (i * 16), 16);
            var end = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (end > font.Length)
            {
                return Encoding.ASCII.GetString(record[..4]);
            }
        }

        return null;
    }
}
