using System.Collections;
using System.Globalization;
using System.Text;
using System.Xml;

namespace Diorama.Game.Sdk;

/// <summary>
/// Reads and writes property lists in the XML form and the binary "bplist00" form.
/// In memory: dict = <see cref="OrderedDictionary{TKey,TValue}"/> of text to value (entry order kept),
/// array = <see cref="List{T}"/> of values, string, int (32-bit), double, bool, DateTime, byte[], null.
/// Reading errors are <see cref="PlistFormatException"/>s. Each binary operation keeps its working state
/// to itself, so reads and writes may run on several threads at once.
/// </summary>
public static partial class PMRPlist
{
    /// <summary>Containers nested deeper than this are refused, so hostile input cannot exhaust the stack.</summary>
    public const int MaxDepth = 512;

    private const string PublicId = "-//Apple Computer//DTD PLIST 1.0//EN";
    private const string SystemId = "http://www.apple.com/DTDs/PropertyList-1.0.dtd";
    private static readonly byte[] BinaryHeader = "bplist00"u8.ToArray();

    /// <summary>Reads the file in automatic mode; a damaged file's error names the path.</summary>
    public static object? readPlist(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return readPlist(stream, plistType.Auto);
        }
        catch (PlistFormatException e)
        {
            throw new PlistFormatException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Reads a property list given as text (its UTF-8 bytes), in automatic mode.</summary>
    public static object? readPlistSource(string source) => readPlist(Encoding.UTF8.GetBytes(source));

    /// <summary>Reads a property list from bytes, in automatic mode.</summary>
    public static object? readPlist(byte[] data) =>
        IsBinary(data) ? new BinaryReaderState(data).ReadRoot() : ReadXml(new MemoryStream(data, false));

    /// <summary><see cref="plistType.Binary"/> when the stream starts with "bplist00", else <see cref="plistType.Xml"/>.</summary>
    public static plistType getPlistType(Stream stream)
    {
        Span<byte> head = stackalloc byte[8];
        var read = 0;
        while (read < head.Length)
        {
            var n = stream.Read(head[read..]);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        return read == 8 && head.SequenceEqual(BinaryHeader) ? plistType.Binary : plistType.Xml;
    }

    /// <summary>Reads the stream in the given form; <see cref="plistType.Auto"/> detects it and rewinds.</summary>
    public static object? readPlist(Stream stream, plistType type)
    {
        if (type == plistType.Auto)
        {
            var start = stream.Position;
            type = getPlistType(stream);
            stream.Seek(start, SeekOrigin.Begin);
        }

        if (type == plistType.Binary)
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            return new BinaryReaderState(buffer.ToArray()).ReadRoot();
        }

        return ReadXml(stream);
    }

    /// <summary>The value as an XML property list (UTF-8, indented).</summary>
    public static string writeXml(object? value) => Encoding.UTF8.GetString(WriteXmlBytes(value));

    /// <summary>Writes the XML form to the file; nothing is written when the value cannot be encoded.</summary>
    public static void writeXml(object? value, string path) => File.WriteAllBytes(path, WriteXmlBytes(value));

    public static void writeXml(object? value, Stream stream) => stream.Write(WriteXmlBytes(value));

    /// <summary>The value in binary form.</summary>
    public static byte[] writeBinary(object? value) => BinaryWriterState.Write(value);

    /// <summary>Creates or replaces the file with the binary form.</summary>
    public static void writeBinary(object? value, string path) => File.WriteAllBytes(path, writeBinary(value));

    public static void writeBinary(object? value, Stream stream) => stream.Write(writeBinary(value));

    private static bool IsBinary(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(BinaryHeader);

    // ---- XML reading ----

    private static object? ReadXml(Stream stream)
    {
        // No external document type or entity is ever fetched; the DTD is skipped, not processed.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        var doc = new XmlDocument { XmlResolver = null, PreserveWhitespace = true };
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            doc.Load(reader);
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException)
        {
            // The document loader reports some malformed declarations as argument errors.
            throw new PlistFormatException($"not a well-formed XML property list: {e.Message}", e);
        }

        var root = doc.DocumentElement ?? throw new PlistFormatException("XML property list has no root element");
        var first = ContentNodes(root).FirstOrDefault();
        return first == null ? null : ParseXmlNode(first, 0);
    }

    // Whitespace between elements is layout, not content; comments stay and are refused where they appear.
    private static IEnumerable<XmlNode> ContentNodes(XmlNode parent)
    {
        for (var node = parent.FirstChild; node != null; node = node.NextSibling)
        {
            if (node.NodeType is not (XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace))
            {
                yield return node;
            }
        }
    }

    private static object? ParseXmlNode(XmlNode node, int depth)
    {
        switch (node.Name)
        {
            case "true":
                return true;
            case "false":
                return false;
            case "string":
                return TextOf(node);
            case "integer":
                return ParseXmlNumber(node, s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));
            case "real":
                return ParseXmlNumber(node, s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));
            case "date":
                return ParseXmlNumber(node, s => DateTime.Parse(
                    s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal));
            case "data":
                return ParseXmlNumber(node, s => Convert.FromBase64String(s));
            case "null":
                return null;
            case "array":
                return ParseXmlArray(node, depth + 1);
            case "dict":
                return ParseXmlDict(node, depth + 1);
            default:
                throw new PlistFormatException(string.Format(CultureInfo.InvariantCulture, "Plist Node `{0}' is not supported", node.Name));
        }
    }

    private static T ParseXmlNumber<T>(XmlNode node, Func<string, T> parse)
    {
        var text = TextOf(node).Trim();
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            throw new PlistFormatException($"<{node.Name}> has an invalid value '{Shorten(text)}'", e);
        }
    }

    private static void CheckDepth(int depth)
    {
        if (depth > MaxDepth)
        {
            throw new PlistFormatException($"containers are nested deeper than {MaxDepth} levels");
        }
    }

    private static List<object?> ParseXmlArray(XmlNode node, int depth)
    {
        CheckDepth(depth);
        var list = new List<object?>();
        foreach (var child in ContentNodes(node))
        {
            var value = ParseXmlNode(child, depth);
            if (value != null)
            {
                list.Add(value);
            }
        }

        return list;
    }

    private static OrderedDictionary<string, object?> ParseXmlDict(XmlNode node, int depth)
    {
        CheckDepth(depth);
        var children = ContentNodes(node).ToList();
        if (children.Count % 2 != 0)
        {
            throw new PlistFormatException("Dictionary elements must have an even number of child nodes");
        }

        var dict = new OrderedDictionary<string, object?>(children.Count / 2);
        for (var i = 0; i < children.Count; i += 2)
        {
            var keyNode = children[i];
            if (keyNode.Name != "key")
            {
                throw new PlistFormatException("expected a key node");
            }

            var value = ParseXmlNode(children[i + 1], depth);
            if (value == null)
            {
                continue;
            }

            var key = TextOf(keyNode);
            if (!dict.TryAdd(key, value))
            {
                throw new PlistFormatException($"dictionary has the key '{Shorten(key)}' twice");
            }
        }

        return dict;
    }

    // The inner text of an element, gathered without recursion: the framework's own walk recurses once per
    // nesting level, which a deeply nested hostile document would turn into a stack overflow.
    private static string TextOf(XmlNode node)
    {
        if (node.FirstChild is { NextSibling: null } only && only is XmlCharacterData single && only.NodeType != XmlNodeType.Comment)
        {
            return single.Value ?? string.Empty;
        }

        var text = new StringBuilder();
        var pending = new Stack<XmlNode>();
        for (var child = node.LastChild; child != null; child = child.PreviousSibling)
        {
            pending.Push(child);
        }

        while (pending.Count > 0)
        {
            var current = pending.Pop();
            switch (current.NodeType)
            {
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace:
                    text.Append(current.Value);
                    break;
                case XmlNodeType.Element:
                    for (var child = current.LastChild; child != null; child = child.PreviousSibling)
                    {
                        pending.Push(child);
                    }

                    break;
            }
        }

        return text.ToString();
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // ---- XML writing ----

    private static byte[] WriteXmlBytes(object? value)
    {
        using var buffer = new MemoryStream();
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(false),
            Indent = true,
            // Carriage returns inside texts must survive a round trip, so they are written as character references.
            NewLineHandling = NewLineHandling.Entitize,
        };
        using (var writer = XmlWriter.Create(buffer, settings))
        {
            writer.WriteStartDocument();
            writer.WriteDocType("plist", PublicId, SystemId, null);
            writer.WriteStartElement("plist");
            writer.WriteAttributeString("version", "1.0");
            WriteXmlValue(writer, value, 0);
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }

        return buffer.ToArray();
    }

    private static void WriteXmlValue(XmlWriter writer, object? value, int depth)
    {
        switch (value)
        {
            case null:
                writer.WriteElementString("string", string.Empty);
                break;
            case string s:
                writer.WriteElementString("string", s);
                break;
            case int i:
                writer.WriteElementString("integer", i.ToString(CultureInfo.InvariantCulture));
                break;
            case long l:
                writer.WriteElementString("integer", l.ToString(CultureInfo.InvariantCulture));
                break;
            case float f:
                writer.WriteElementString("real", ((double)f).ToString("R", CultureInfo.InvariantCulture));
                break;
            case double d:
                writer.WriteElementString("real", d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case DateTime dt:
                writer.WriteElementString("date", AsUtc(dt).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                break;
            case bool b:
                writer.WriteStartElement(b ? "true" : "false");
                writer.WriteEndElement();
                break;
            case byte[] bytes:
                writer.WriteElementString("data", Convert.ToBase64String(bytes));
                break;
            case IDictionary dict:
                CheckWriteDepth(depth + 1);
                writer.WriteStartElement("dict");
                foreach (var (key, item) in Entries(dict))
                {
                    writer.WriteElementString("key", key);
                    WriteXmlValue(writer, item, depth + 1);
                }

                writer.WriteEndElement();
                break;
            case IList list:
                CheckWriteDepth(depth + 1);
                writer.WriteStartElement("array");
                foreach (var item in list)
                {
                    WriteXmlValue(writer, item, depth + 1);
                }

                writer.WriteEndElement();
                break;
            default:
                throw Unhandled(value);
        }
    }

    // An unspecified date is taken as already on the UTC clock; only a local one is shifted.
    private static DateTime AsUtc(DateTime dt) => dt.Kind == DateTimeKind.Local ? dt.ToUniversalTime() : dt;

    private static void CheckWriteDepth(int depth)
    {
        if (depth > MaxDepth)
        {
            throw new ArgumentException($"containers are nested deeper than {MaxDepth} levels (or refer to themselves)");
        }
    }

    internal static ArgumentException Unhandled(object value) =>
        new(string.Format(CultureInfo.InvariantCulture, "Value type '{0}' is unhandled", value.GetType().Name));

    // A map of any key and value types is written as a map of text to value, in its own entry order.
    internal static IEnumerable<(string Key, object? Value)> Entries(IDictionary dict)
    {
        var e = dict.GetEnumerator();
        while (e.MoveNext())
        {
            var key = e.Key as string ?? Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? string.Empty;
            yield return (key, e.Value);
        }
    }
}
