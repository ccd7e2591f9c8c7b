using System.Text;

namespace Diorama.Engine;

/// <summary>
/// Line breaking for UI texts, independent of any font: the caller measures. Latin words wrap at spaces;
/// Chinese and Japanese characters may break anywhere, except that closing punctuation never starts a line
/// and opening punctuation never ends one. A word wider than the line is cut between characters.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "，。！？、；：）」』】》〉”’…,.!?;:)]}%";
    private const string NoLineEnd = "（「『【《〈“‘([{";

    /// <summary>
    /// Turns the line breaks that texts from tables carry as the two characters '\' 'n' (and "\r\n") into
    /// newlines, so localised texts break where their authors asked.
    /// </summary>
    public static string NormalizeLineBreaks(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        return text.Replace("\r\n", "\n", StringComparison.Ordinal)
            .Replace("\\n", "\n", StringComparison.Ordinal)
            .Replace('\r', '\n');
    }

    /// <summary>Whether a character may break a line on either side of it (CJK ideographs, kana, full-width forms).</summary>
    public static bool IsBreakAnywhere(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFF00' and <= '\uFFEF') or (>= '\u3000' and <= '\u303F');

    /// <summary>
    /// The lines of <paramref name="text"/>. Without wrapping (or with a width of 0 or less) only explicit line
    /// breaks split it. <paramref name="measure"/> gives the width of a piece of text in the same units as
    /// <paramref name="maxWidth"/>.
    /// </summary>
    public static IReadOnlyList<string> Lines(string? text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var paragraphs = NormalizeLineBreaks(text).Split('\n');
        var lines = new List<string>();
        foreach (var paragraph in paragraphs)
        {
            if (!wrap || maxWidth <= 0f)
            {
                lines.Add(paragraph);
            }
            else
            {
                WrapParagraph(paragraph, maxWidth, measure, lines);
            }
        }

        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        if (paragraph.Length == 0)
        {
            lines.Add(string.Empty);
            return;
        }

        var line = new StringBuilder();
        foreach (var token in Tokens(paragraph))
        {
            var candidate = line.ToString() + token;
            if (line.Length == 0 || measure(candidate.TrimEnd()) <= maxWidth || IsClosing(token))
            {
                if (line.Length == 0 && measure(token) > maxWidth && token.Length > 1)
                {
                    CutLongWord(token, maxWidth, measure, lines, line);
                    continue;
                }

                line.Append(token);
                continue;
            }

            lines.Add(line.ToString().TrimEnd());
            line.Clear();
            if (token.Trim().Length == 0)
            {
                continue; // a space that caused the break is not carried to the next line
            }

            if (measure(token) > maxWidth && token.Length > 1)
            {
                CutLongWord(token, maxWidth, measure, lines, line);
            }
            else
            {
                line.Append(token);
            }
        }

        lines.Add(line.ToString().TrimEnd());
    }

    private static bool IsClosing(string token) => token.Length == 1 && NoLineStart.Contains(token[0], StringComparison.Ordinal);

    private static void CutLongWord(string word, float maxWidth, Func<string, float> measure, List<string> lines, StringBuilder line)
    {
        foreach (var c in word)
        {
            if (line.Length > 0 && measure(line.ToString() + c) > maxWidth)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(c);
        }
    }

    /// <summary>Splits a paragraph into unbreakable pieces; opening punctuation sticks to what follows it.</summary>
    private static IEnumerable<string> Tokens(string paragraph)
    {
        var word = new StringBuilder();
        var pendingOpen = new StringBuilder();
        foreach (var c in paragraph)
        {
            if (c == ' ' || IsBreakAnywhere(c) || NoLineStart.Contains(c, StringComparison.Ordinal))
            {
                if (word.Length > 0)
                {
                    yield return word.ToString();
                    word.Clear();
                }

                if (NoLineEnd.Contains(c, StringComparison.Ordinal))
                {
                    pendingOpen.Append(c);
                    continue;
                }

                if (c == ' ' && pendingOpen.Length == 0)
                {
                    yield return " ";
                    continue;
                }

                pendingOpen.Append(c);
                yield return pendingOpen.ToString();
                pendingOpen.Clear();
                continue;
            }

            if (pendingOpen.Length > 0)
            {
                word.Append(pendingOpen);
                pendingOpen.Clear();
            }

            word.Append(c);
        }

        if (pendingOpen.Length > 0)
        {
            word.Append(pendingOpen);
        }

        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }
}
