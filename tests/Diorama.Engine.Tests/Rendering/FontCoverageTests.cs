/*
 * Checks that the game font covers the text shipped in the assets, and that the charset reader
 * itself can be relied on for that. Both tests read the real font from the repository's asset
 * folder, so they depend on those files being present.
 */
namespace Diorama.Engine.Tests.Rendering;

public sealed class FontCoverageTests
{
    private static string Assets => AssetsRoot.FindFromRepository();

    private static string FontPath => Path.Combine(Assets, "Resources", "Fonts", "GameSans.otf");

    [Fact]
    public void The_game_font_has_every_character_the_sheets_and_templates_use()
    {
        var font = FontCharset.ReadCodepoints(FontPath).ToHashSet();
        var files = Directory.EnumerateFiles(Assets, "*.tsv", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Assets, "Resources"), "*.json", SearchOption.AllDirectories))
            .ToList();
        // With no files found nothing could be missing, and the test would pass without checking
        // anything.
        Assert.NotEmpty(files);
        var missing = new List<string>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                // Characters beyond U+FFFF take two chars; the ++i consumes the second half so it
                // is not checked on its own.
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                {
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                }

                // Control characters, such as the tabs and line ends of the sheets, and the byte
                // order mark need no glyph.
                if (cp >= 0x20 && cp != 0xFEFF && !font.Contains(cp))
                {
                    missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {Path.GetRelativePath(Assets, file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "characters missing from the font (run tools/font/subset_font.py):\n" + string.Join("\n", missing.Distinct().Take(40)));
    }

    [Fact]
    public void Charset_reader_finds_latin_and_chinese_and_rejects_what_is_not_a_font()
    {
        var font = FontCharset.ReadCodepoints(FontPath);
        Assert.Contains('A', font);
        Assert.Contains('金', font);
        Assert.Contains('，', font);
        // The reader returns its codepoints in ascending order.
        Assert.Equal(font.Order(), font);
        var error = Assert.Throws<InvalidDataException>(() => FontCharset.ReadCodepoints("notes.txt"u8, "notes.txt"));
        Assert.Contains("notes.txt", error.Message, StringComparison.Ordinal);
        // The first 300 bytes keep a genuine font start, so this reaches a later failure than the
        // text file does.
        var truncated = File.ReadAllBytes(FontPath).AsSpan(0, 300).ToArray();
        Assert.Throws<InvalidDataException>(() => FontCharset.ReadCodepoints(truncated, "cut.otf"));
    }
}
