/*
 * Formats names, numbers, vectors, references and calls as JSON text, so that a level's output
 * does not depend on the machine's culture. Value picks the form by runtime type and calls itself
 * again through Call, Record and List for nested data. Text goes through Quote and floating-point
 * numbers through Number. Fields flattens an anonymous object or dictionary into ordered
 * name/value pairs, the shape that Record prints. Nothing is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Diorama.Tools.Levels;

/// <summary>Turns the builder's values into the JSON of a template file, always the same bytes for the same level.</summary>
internal static class LevelValues
{
    /// <summary>
    /// A null gives an empty list, so callers need no check. A dictionary whose values are not
    /// typed as object misses the pair case and is copied key by key through IDictionary.
    /// </summary>
    public static List<KeyValuePair<string, object?>> Fields(object? fields) => fields switch
    {
        null => [],
        IEnumerable<KeyValuePair<string, object?>> pairs => [.. pairs],
        IDictionary dict => [.. dict.Keys.Cast<object>().Select(k => new KeyValuePair<string, object?>(k.ToString()!, dict[k]))],
        // Anonymous objects keep their members in written order.
        _ => [.. fields.GetType().GetProperties().Select(p => new KeyValuePair<string, object?>(p.Name, p.GetValue(fields)))],
    };

    public static string Number(double v)
    {
        // JSON has no form for NaN or infinity, so a bad calculation stops the export here.
        if (!double.IsFinite(v))
        {
            throw new ArgumentException($"{v} is no finite number");
        }

        // Authored in millimetres at most: float sums like -3.1 - 0.3 print as -3.4, not -3.3999999.
        var r = Math.Round(v, 4);
        // The zero test also catches negative zero: -0.00003 rounds to -0 and prints as "0".
        return r == 0 ? "0" : r.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    /// <summary>One value in JSON; lists of records and calls break over lines at <paramref name="indent"/>.</summary>
    public static string Value(object? v, string indent) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => Quote(s),
        Enum e => Quote(e.ToString()),
        float f => Number(f),
        double d => Number(d),
        int or long or short or byte => Convert.ToInt64(v, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        Vector3 p => Vector(p),
        Vector2 p => $"[{Number(p.X)}, {Number(p.Y)}]",
        LevelColor c => Quote(c.Hex),
        LevelRef r => r.Component == null ? $"{{ \"ref\": {Quote(r.Path)} }}" : $"{{ \"ref\": {Quote(r.Path)}, \"component\": {Quote(r.Component)} }}",
        LevelAsset a => $"{{ \"asset\": {Quote(a.Path)} }}",
        LevelCall c => Call(c),
        IEnumerable<LevelCall> calls => List(calls.Cast<object>(), indent),
        IEnumerable<KeyValuePair<string, object?>> record => Record(record, indent),
        IEnumerable list => List(list.Cast<object?>(), indent),
        // A plain record (a trigger configuration) written as an anonymous object.
        _ when v.GetType().Name.Contains("AnonymousType", StringComparison.Ordinal) => Record(Fields(v), indent),
        _ => throw new ArgumentException($"no JSON form for a {v.GetType().Name} ({v})"),
    };

    private static string Call(LevelCall c)
    {
        // Arguments are formatted with an empty indent, because a call is meant to stay on one
        // line.
        var sb = new StringBuilder();
        sb.Append("{ \"target\": ").Append(Quote(c.Target));
        if (c.Component != null)
        {
            sb.Append(", \"component\": ").Append(Quote(c.Component));
        }

        sb.Append(", \"method\": ").Append(Quote(c.Method));
        sb.Append(", \"args\": [").Append(string.Join(", ", c.Args.Select(a => Value(a, string.Empty)))).Append("] }");
        return sb.ToString();
    }

    private static string Record(IEnumerable<KeyValuePair<string, object?>> fields, string indent) =>
        "{ " + string.Join(", ", fields.Select(f => $"{Quote(f.Key)}: {Value(f.Value, indent)}")) + " }";

    private static string List(IEnumerable<object?> items, string indent)
    {
        // Items are formatted one level deeper before the layout is chosen. The limit of 100
        // counts the list's own text without its indent, and an item that already broke over lines
        // forces the list to break too. [[0, 1, 0], [2, 3, 0]] has 22 characters and stays inline.
        var parts = items.Select(i => Value(i, indent + "  ")).ToList();
        var inline = "[" + string.Join(", ", parts) + "]";
        return inline.Length <= 100 && !inline.Contains('\n')
            ? inline
            : "[\n" + string.Join(",\n", parts.Select(p => indent + "  " + p)) + "\n" + indent + "]";
    }

    public static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20)
                    {
                        sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        return sb.Append('"').ToString();
    }
}
