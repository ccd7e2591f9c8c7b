/*
 * Parses template JSON into a tree of NodeDoc objects that hold components, children and
 * overrides, checking only structure. Parse turns the text into a JsonDocument and hands its root
 * to a Reader, whose Node method calls itself for children and goes through Component and Override
 * for the rest. Each step passes its JSON path down, so the first problem found ends the parse
 * with a TemplateException naming file and path. Field values are not interpreted here: they are
 * cloned as raw JSON, because the document is disposed when Parse returns. Child and Describe also
 * build paths and messages for the value converter.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>
/// Reads a template file into its document model, checking its structure strictly: unknown keys, wrong
/// value kinds and malformed vectors fail with the file and the JSON path.
/// </summary>
internal static class TemplateParser
{
    /// <summary>
    /// Feeds only the "unknown key" message. Which keys are accepted is decided by the cases in
    /// ObjectValue and Node, so a new key has to be added there as well as here.
    /// </summary>
    private static readonly HashSet<string> NodeKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "comment"];

    /// <summary>
    /// Message text only, like NodeKeys; the accepted keys are the cases in ObjectValue and
    /// Override.
    /// </summary>
    private static readonly HashSet<string> OverrideKeys =
        ["path", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "comment"];

    /// <summary>
    /// Accepts comments and trailing commas on top of standard JSON. Syntax errors are rethrown as
    /// TemplateException, so callers see one exception type for bad syntax and bad structure alike.
    /// </summary>
    public static NodeDoc Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "$";
            throw new TemplateException(file, where, "not valid JSON: " + FirstSentence(e.Message));
        }

        // Every JsonElement read below points into this document and becomes unusable once it is
        // disposed, so whatever the result keeps must be a string, a number or a clone.
        using (doc)
        {
            return new Reader(file).Node(doc.RootElement, "$");
        }
    }

    private static string FirstSentence(string message)
    {
        // The cut is made at the " Path:" marker, not at a full stop; a message without the marker
        // is returned whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Carries the file name so that every nested read can fail with it; it holds no other state.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Reads one object and, through "children", everything below it. Keys may come in any
        /// order. A repeated key is visited each time: a later single value replaces the earlier
        /// one, while list entries are added to those already read.
        /// </summary>
        public NodeDoc Node(JsonElement e, string path)
        {
            Expect(e, JsonValueKind.Object, path, "an object");
            var node = new NodeDoc { JsonPath = path };
            foreach (var p in e.EnumerateObject())
            {
                var at = Child(path, p.Name);
                // The values shared with overrides are tried first; only keys that ObjectValue
                // does not know reach the switch.
                if (ObjectValue(p, at, node))
                {
                    continue;
                }

                switch (p.Name)
                {
                    case "template":
                        node.Template = String(p.Value, at);
                        node.TemplatePath = at;
                        break;
                    case "components":
                        Expect(p.Value, JsonValueKind.Array, at, "a list of components");
                        var i = 0;
                        foreach (var c in p.Value.EnumerateArray())
                        {
                            node.Components.Add(Component(c, $"{at}[{i++}]"));
                        }

                        break;
                    case "children":
                        Expect(p.Value, JsonValueKind.Array, at, "a list of objects");
                        var j = 0;
                        foreach (var c in p.Value.EnumerateArray())
                        {
                            // The recursion is bounded by the JSON reader, whose default limit of
                            // 64 nested levels makes deeper input fail as invalid JSON before this
                            // runs.
                            node.Children.Add(Node(c, $"{at}[{j++}]"));
                        }

                        break;
                    case "overrides":
                        Expect(p.Value, JsonValueKind.Array, at, "a list of overrides");
                        var k = 0;
                        foreach (var o in p.Value.EnumerateArray())
                        {
                            node.Overrides.Add(Override(o, $"{at}[{k++}]"));
                        }

                        break;
                    case "comment": break;
                    default:
                        throw Fail(at, $"unknown key '{p.Name}' (an object has {string.Join(", ", NodeKeys.Order(StringComparer.Ordinal))})");
                }
            }

            // Checked after the loop because "overrides" may be written before "template". An
            // empty overrides list passes without a template.
            if (node.Overrides.Count > 0 && node.Template == null)
            {
                throw Fail(Child(path, "overrides"), "overrides need a 'template' on the same object");
            }

            return node;
        }

        /// <summary>
        /// Collects the keys in locals first, since the ComponentDoc is only built once it is known
        /// whether the required "type" was present.
        /// </summary>
        private ComponentDoc Component(JsonElement e, string path)
        {
            Expect(e, JsonValueKind.Object, path, "a component object");
            string? type = null;
            string? id = null;
            bool? enabled = null;
            JsonElement? fields = null;
            foreach (var p in e.EnumerateObject())
            {
                var at = Child(path, p.Name);
                switch (p.Name)
                {
                    case "type": type = String(p.Value, at); break;
                    case "id": id = Id(String(p.Value, at), at); break;
                    case "enabled": enabled = Bool(p.Value, at); break;
                    case "fields":
                        Expect(p.Value, JsonValueKind.Object, at, "an object of field values");
                        // Only remembered here; the fields are copied once the ComponentDoc
                        // exists. This also means that a repeated "fields" key replaces the
                        // earlier one instead of merging with it.
                        fields = p.Value;
                        break;
                    case "comment": break;
                    default: throw Fail(at, $"unknown key '{p.Name}' (a component has type, id, enabled, fields)");
                }
            }

            var doc = new ComponentDoc
            {
                JsonPath = path,
                Type = type ?? throw Fail(path, "a component needs a 'type'"),
                Id = id,
                Enabled = enabled,
            };
            if (fields is { } f)
            {
                Fields(f, Child(path, "fields"), doc.Fields);
            }

            return doc;
        }

        private OverrideDoc Override(JsonElement e, string path)
        {
            Expect(e, JsonValueKind.Object, path, "an override object");
            // Looked up ahead of the loop because the OverrideDoc is created with its target path,
            // wherever that key stands in the object. A missing "path" gives an empty one.
            var target = e.TryGetProperty("path", out var pv) ? String(pv, Child(path, "path")) : string.Empty;
            var o = new OverrideDoc { JsonPath = path, Path = target };
            foreach (var p in e.EnumerateObject())
            {
                var at = Child(path, p.Name);
                if (ObjectValue(p, at, o))
                {
                    continue;
                }

                switch (p.Name)
                {
                    // Already read above; the case only keeps the key from being reported as
                    // unknown.
                    case "path": break;
                    case "comment": break;
                    case "components":
                        Expect(p.Value, JsonValueKind.Object, at, "an object of component type -> fields");
                        // Unlike an object's component list, this is an object whose property
                        // names select the component to change.
                        foreach (var c in p.Value.EnumerateObject())
                        {
                            o.Components.Add(ComponentOverride(c.Name, c.Value, Child(at, c.Name)));
                        }

                        break;
                    default:
                        throw Fail(at, $"unknown key '{p.Name}' (an override has {string.Join(", ", OverrideKeys.Order(StringComparer.Ordinal))})");
                }
            }

            return o;
        }

        /// <summary>Reads one of the values objects and overrides share; false for any other key.</summary>
        private bool ObjectValue(JsonProperty p, string at, ObjectValuesDoc into)
        {
            // True means the value was read and stored. A known key with a bad value throws rather
            // than returning false, so false strictly means "not one of these keys". Only scale
            // accepts a single number.
            switch (p.Name)
            {
                case "name": into.Name = String(p.Value, at); return true;
                case "tag": into.Tag = String(p.Value, at); return true;
                case "layer": into.Layer = Layer(p.Value, at); return true;
                case "active": into.Active = Bool(p.Value, at); return true;
                case "position": into.Position = Vector(p.Value, at, false); return true;
                case "rotation": into.Rotation = Vector(p.Value, at, false); return true;
                case "scale": into.Scale = Vector(p.Value, at, true); return true;
                default: return false;
            }
        }

        /// <summary>
        /// Splits the key into a component selector. "#door" gives Id "door", "Light" gives Type
        /// "Light" with Index 0, and "Light[2]" gives Type "Light" with Index 2.
        /// </summary>
        private ComponentOverrideDoc ComponentOverride(string key, JsonElement e, string path)
        {
            if (key.StartsWith('#'))
            {
                Expect(e, JsonValueKind.Object, path, "an object of field values");
                var byId = new ComponentOverrideDoc { JsonPath = path, Id = Id(key[1..], path) };
                OverrideFields(e, path, byId);
                return byId;
            }

            var type = key;
            var index = 0;
            var open = key.IndexOf('[', StringComparison.Ordinal);
            if (open >= 0)
            {
                // The closing bracket is tested first, which keeps the slice between the brackets
                // valid. NumberStyles.None allows digits only, so "Light[]", "Light[-1]" and
                // "Light[ 1]" all fail.
                if (!key.EndsWith(']') || !int.TryParse(key[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out index))
                {
                    throw Fail(path, $"'{key}' is not 'Type', 'Type[index]' or '#id'");
                }

                type = key[..open];
            }

            Expect(e, JsonValueKind.Object, path, "an object of field values");
            var doc = new ComponentOverrideDoc { JsonPath = path, Type = type, Index = index };
            OverrideFields(e, path, doc);
            return doc;
        }

        private void OverrideFields(JsonElement e, string path, ComponentOverrideDoc doc)
        {
            foreach (var p in e.EnumerateObject())
            {
                // "enabled" is taken as the component's own switch here, beside the field names,
                // whereas a full component keeps it outside "fields". Every other key becomes a
                // field override without a check that the field exists.
                if (p.Name == "enabled")
                {
                    doc.Enabled = Bool(p.Value, Child(path, p.Name));
                }
                else
                {
                    // The clone detaches the value from the document that Parse disposes.
                    doc.Fields.Add(new FieldDoc(p.Name, p.Value.Clone(), Child(path, p.Name)));
                }
            }
        }

        /// <summary>Ids are plain names so they read the same in "#id" keys and references.</summary>
        private string Id(string id, string path) =>
            id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
                ? id
                : throw Fail(path, $"'{id}' is no component id (letters, digits, '_' and '-')");

        /// <summary>
        /// Keeps the authored order, and a name written twice gives two entries. The values are
        /// cloned so they outlive the document.
        /// </summary>
        private static void Fields(JsonElement e, string path, List<FieldDoc> into)
        {
            foreach (var p in e.EnumerateObject())
            {
                into.Add(new FieldDoc(p.Name, p.Value.Clone(), Child(path, p.Name)));
            }
        }

        /// <summary>
        /// A name is stored with number -1 and is not looked up here; a number is stored with a
        /// null name. So "UI" gives ("UI", -1) and 5 gives (null, 5), while 32 and 1.5 fail.
        /// </summary>
        private LayerDoc Layer(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.String => new LayerDoc(e.GetString()!, -1, path),
            JsonValueKind.Number when e.TryGetInt32(out var n) && n is >= 0 and < 32 => new LayerDoc(null, n, path),
            _ => throw Fail(path, $"a layer is a name or a number 0-31, not {Describe(e)}"),
        };

        /// <summary>
        /// With allowUniform a single number fills all three axes, so 2 becomes (2, 2, 2).
        /// </summary>
        private Vector3 Vector(JsonElement e, string path, bool allowUniform)
        {
            if (allowUniform && e.ValueKind == JsonValueKind.Number)
            {
                var s = Float(e, path);
                return new Vector3(s);
            }

            // The kind must be tested before the length, because GetArrayLength throws on anything
            // but an array.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            {
                throw Fail(path, $"expected [x, y, z]{(allowUniform ? " or a number" : string.Empty)}, not {Describe(e)}");
            }

            return new Vector3(Float(e[0], path + "[0]"), Float(e[1], path + "[1]"), Float(e[2], path + "[2]"));
        }

        /// <summary>
        /// A number too large for a float, such as 1e50, can be read as infinity without an error,
        /// so the finite check is what rejects it. The kind is tested first because TryGetSingle
        /// throws on other kinds.
        /// </summary>
        private float Float(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)
                ? f
                : throw Fail(path, $"expected a number, not {Describe(e)}");

        private string String(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, $"expected a text, not {Describe(e)}");

        private bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, $"expected true or false, not {Describe(e)}"),
        };

        private void Expect(JsonElement e, JsonValueKind kind, string path, string what)
        {
            if (e.ValueKind != kind)
            {
                throw Fail(path, $"expected {what}, not {Describe(e)}");
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside expressions and the compiler knows that the path ends there.
        /// </summary>
        private TemplateException Fail(string path, string reason) => new(file, path, reason);
    }

    /// <summary>"$.a" + "b" → "$.a.b"; names that are not plain identifiers are bracketed.</summary>
    internal static string Child(string path, string name) =>
        name.All(c => char.IsLetterOrDigit(c) || c == '_') && name.Length > 0
            ? $"{path}.{name}"
            : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    /// <summary>A short description of a JSON value for messages.</summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    /// <summary>
    /// Longer texts keep 37 characters plus three dots, so the result is at most 40 long.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
