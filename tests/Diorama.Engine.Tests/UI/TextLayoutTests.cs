namespace Diorama.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character is 10 units wide: easy to reason about line widths.
    private static float Mono(string s) => s.Length * 10f;

    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 0f, new[] { "one two three" })] // no width: no wrapping
    [InlineData("a\\nb", 100f, new[] { "a", "b" })] // a table's escaped line break
    [InlineData("a\r\nb\n\nc", 100f, new[] { "a", "b", "", "c" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })] // a word wider than the line is cut
    [InlineData("金币不足，敬请期待", 40f, new[] { "金币不足，", "敬请期待" })] // a comma never starts a line
    [InlineData("看（广告）得金币", 20f, new[] { "看", "（广", "告）", "得金", "币" })] // an opening bracket never ends a line
    [InlineData("Coins: 100", 60f, new[] { "Coins:", "100" })]
    [InlineData("", 60f, new[] { "" })]
    public void Lines_break_at_spaces_anywhere_in_cjk_and_respect_punctuation(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextLayout.Lines(text, wrap: width > 0f, width, Mono));
}
