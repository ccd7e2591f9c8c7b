using System.Globalization;
using System.Text;

namespace Diorama.Tools.Config;

/// <summary>A sheet read from its UTF-8 tab-separated file: a header row, then the rows in file order.</summary>
internal sealed class SheetTable
{
    private SheetTable(SheetSchema schema, string path, List<SheetRow> rows)
    {
        Schema = schema;
        Path = path;
        Rows = rows;
    }

    public SheetSchema Schema { get; }

    public string Path { get; }

    public IReadOnlyList<SheetRow> Rows { get; }

    /// <summary>Reads and checks one sheet; problems name the file and line.</summary>
    public static SheetTable Read(SheetSchema schema, string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SheetExportException(path, "the sheet file does not exist");
        }
        catch (DecoderFallbackException)
        {
            throw new SheetExportException(path, "the sheet file is not valid UTF-8");
        }

        return Parse(schema, path, text);
    }

    public static SheetTable Parse(SheetSchema schema, string path, string text)
    {
        var lines = text.TrimStart('\uFEFF').Split('\n');
        var header = lines[0].TrimEnd('\r').Split('\t');
        var expected = schema.Columns.Select(c => c.Name).ToArray();
        if (!header.SequenceEqual(expected, StringComparer.Ordinal))
        {
            throw new SheetExportException(
                path, $"line 1: the header is \"{string.Join("|", header)}\", expected \"{string.Join("|", expected)}\"");
        }

        var rows = new List<SheetRow>();
        for (var i = 1; i < lines.Length; i++)
        {
            // Only an empty line is no row: a line of tabs is a row of empty cells and is checked like any other.
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            var cells = line.Split('\t');
            if (cells.Length != expected.Length)
            {
                throw new SheetExportException(
                    path, $"line {i + 1}: {cells.Length} cells, the header has {expected.Length}");
            }

            var values = new object[cells.Length];
            for (var c = 0; c < cells.Length; c++)
            {
                if (!schema.Columns[c].IsInt)
                {
                    values[c] = cells[c];
                }
                else if (int.TryParse(cells[c], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                {
                    values[c] = n;
                }
                else
                {
                    throw new SheetExportException(
                        path, $"line {i + 1}, column {expected[c]}: \"{cells[c]}\" is not a 32-bit decimal integer");
                }
            }

            rows.Add(new SheetRow(i + 1, values));
        }

        return new SheetTable(schema, path, rows);
    }
}

/// <summary>One row: its line in the file and its cells (int or string, by column).</summary>
internal sealed record SheetRow(int Line, object[] Cells)
{
    public string Text(int column) => (string)Cells[column];

    public int Int(int column) => (int)Cells[column];
}

/// <summary>A sheet cannot be exported; the message names the file and what is wrong.</summary>
internal sealed class SheetExportException(string file, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;
}
