/*
 * Turns the text of one sheet cell into a typed collection or vector, with the caller choosing the
 * separator characters. The list methods split once and parse each piece, while the map methods
 * hand GetDict a key parser and a value parser. The vector methods go through Pieces, and the
 * vector lists split first and then reuse the single-vector method for each part. Nothing is kept
 * between calls, so a result belongs to its caller and a piece that fails to parse aborts the
 * whole cell.
 */
using System.Globalization;
using System.Numerics;

namespace Diorama.Game.Config;

/// <summary>
/// Parsers for composite sheet cells held as text (lists, maps and vectors separated by given characters).
/// Numbers are invariant-culture decimals; a piece that does not parse throws <see cref="FormatException"/>,
/// and a repeated map key throws <see cref="ArgumentException"/>.
/// </summary>
public static class SheetGenCommonFunc
{
    /// <summary>
    /// Only the exact text NULL gives an empty list; an empty cell splits into one empty piece,
    /// which ParseInt rejects.
    /// </summary>
    public static List<int> GetListInt(string str, char split) =>
        str == "NULL" ? [] : str.Split(split).Select(ParseInt).ToList();

    public static List<float> GetListFloat(string str, char split) => str.Split(split).Select(ParseFloat).ToList();

    public static List<string> GetListString(string str, char split) => [.. str.Split(split)];

    public static Dictionary<int, int> GetDictIntInt(string str, char split1, char split2) =>
        GetDict(str, split1, split2, IntKey, v => v is null ? 0 : ParseInt(v));

    public static Dictionary<int, float> GetDictIntFloat(string str, char split1, char split2) =>
        GetDict(str, split1, split2, IntKey, v => v is null ? 0f : ParseFloat(v));

    public static Dictionary<int, string> GetDictIntString(string str, char split1, char split2) =>
        GetDict(str, split1, split2, IntKey, v => v ?? string.Empty);

    public static Dictionary<string, int> GetDictStringInt(string str, char split1, char split2) =>
        GetDict(str, split1, split2, k => k, v => v is null ? 0 : ParseInt(v));

    public static Dictionary<string, float> GetDictStringFloat(string str, char split1, char split2) =>
        GetDict(str, split1, split2, k => k, v => v is null ? 0f : ParseFloat(v));

    public static Dictionary<string, string> GetDictStringString(string str, char split1, char split2) =>
        GetDict(str, split1, split2, k => k, v => v ?? string.Empty);

    public static Vector2 GetVector2(string str, char split)
    {
        var p = Pieces(str, split, 2);
        return new Vector2(p[0], p[1]);
    }

    public static Vector3 GetVector3(string str, char split)
    {
        var p = Pieces(str, split, 3);
        return new Vector3(p[0], p[1], p[2]);
    }

    public static Vector4 GetVector4(string str, char split)
    {
        var p = Pieces(str, split, 4);
        return new Vector4(p[0], p[1], p[2], p[3]);
    }

    /// <summary>Empty pieces between <paramref name="split1"/> are skipped.</summary>
    public static List<Vector2> GetListVector2(string str, char split1, char split2) =>
        str.Split(split1).Where(s => s.Length > 0).Select(s => GetVector2(s, split2)).ToList();

    /// <summary>
    /// Empty pieces are not skipped here, so a trailing split1 leaves a part with one piece where
    /// three are needed, and Pieces throws.
    /// </summary>
    public static List<Vector3> GetListVector3(string str, char split1, char split2) =>
        str.Split(split1).Select(s => GetVector3(s, split2)).ToList();

    public static List<Vector4> GetListVector4(string str, char split1, char split2) =>
        str.Split(split1).Select(s => GetVector4(s, split2)).ToList();

    /// <summary>
    /// The value parser receives null when an entry has no split2, which lets each caller pick a
    /// default: with '|' and ':', "1:5|2" gives 1→5 and 2→0 for integers. "2:" passes an empty
    /// string instead, which the number parsers reject. Parts after the second are ignored.
    /// </summary>
    private static Dictionary<TKey, TValue> GetDict<TKey, TValue>(
        string str, char split1, char split2, Func<string, TKey> key, Func<string?, TValue> value)
        where TKey : notnull
    {
        var dict = new Dictionary<TKey, TValue>();
        foreach (var entry in str.Split(split1))
        {
            var parts = entry.Split(split2);
            // Add, unlike the indexer, throws on a repeated key instead of overwriting the earlier
            // value.
            dict.Add(key(parts[0]), value(parts.Length > 1 ? parts[1] : null));
        }

        return dict;
    }

    /// <summary>
    /// An empty key counts as 0, so an empty cell yields one entry with key 0 and the default
    /// value.
    /// </summary>
    private static int IntKey(string piece) => piece.Length == 0 ? 0 : ParseInt(piece);

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted; a value outside the 32-bit range fails
    /// like any other bad text.
    /// </summary>
    private static int ParseInt(string piece) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"\"{piece}\" is not a decimal integer");

    private static float ParseFloat(string piece) =>
        float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"\"{piece}\" is not a decimal number");

    private static float[] Pieces(string str, char split, int needed)
    {
        var parts = str.Split(split);
        if (parts.Length < needed)
        {
            throw new FormatException($"\"{str}\" has {parts.Length} pieces; {needed} are needed");
        }

        // Surplus pieces are dropped before parsing, so "1,2,x" read as two numbers gives 1 and 2
        // without an error.
        return parts.Take(needed).Select(ParseFloat).ToArray();
    }
}
