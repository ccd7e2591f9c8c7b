using System.Text;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// Reads "key = value" files: one entry per line, key and value trimmed, a line without "=" is a key with empty
/// text, a line with more than one "=" is dropped, blank lines are skipped, a later key replaces an earlier one.
/// There is no comment syntax.
/// </summary>
public static class PMRProperties
{
    /// <summary>The entries of the file, or null when it cannot be read (the reason is logged).</summary>
    public static Dictionary<string, string>? Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            PMRDebugger.LogWarning($"cannot read the properties file {file}: {e.Message}");
            return null;
        }

        return Parse(text);
    }

    /// <summary>The entries of properties text.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var pieces = line.Split('=');
            switch (pieces.Length)
            {
                case 1:
                    table[line] = string.Empty;
                    break;
                case 2:
                    table[pieces[0].Trim()] = pieces[1].Trim();
                    break;
            }
        }

        return table;
    }
}
