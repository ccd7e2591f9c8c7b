/*
 * Checks RaylibBackend.WrapNote with a measure that makes widths easy to count: 200 holds 20
 * characters.
 */
using Diorama.Engine.Raylib;

namespace Diorama.Window.Tests;

public sealed class NoteWrapTests
{
    // Every character ten pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// "The damaged file was" measures exactly 200, but 210 with its following space, so "was"
    /// moves down. A piece too long for a line is cut at the limit.
    /// </summary>
    [Theory]
    [InlineData("short\nlines stay", 200, new[] { "short", "lines stay" })]
    [InlineData("The damaged file was kept as /tmp/data/diorama.sqlite.damaged-1", 200,
        new[] { "The damaged file", "was kept as /tmp/", "data/", "diorama.sqlite.damag", "ed-1" })]
    [InlineData("abcdefghij", 30, new[] { "abc", "def", "ghi", "j" })]
    public void A_note_breaks_after_spaces_or_slashes_and_no_line_is_wider_than_the_window(string text, float width, string[] expected)
    {
        var lines = RaylibBackend.WrapNote(text, width, Measure);

        Assert.Equal(expected, lines);
        Assert.All(lines, l => Assert.True(Measure(l) <= width, $"\"{l}\" is wider than {width}"));
    }
}
