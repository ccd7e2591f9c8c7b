/*
 * Walks a tree of level nodes and prints it as indented JSON. Write starts at the root and Node
 * calls itself for the children, while Component, Override and Fields print the smaller records.
 * Each node first gathers its entries in a list and joins them at the end, so optional entries can
 * be left out without stray commas. LevelValues does the quoting and number formatting.
 */
using System.Text;

namespace Diorama.Tools.Levels;

/// <summary>Writes a built level as a template file: one object per block, short values on one line.</summary>
internal static class LevelWriter
{
    public static string Write(LevelNode root, string comment)
    {
        var sb = new StringBuilder();
        // The comment passed in wins over the root's own; children are given null and so fall back
        // to their own Comment.
        Node(sb, root, string.Empty, comment);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Node(StringBuilder sb, LevelNode n, string indent, string? comment)
    {
        // The caller has already written the indent before the opening brace. This indent is for
        // the closing brace, and inner is for the entries between.
        var inner = indent + "  ";
        var lines = new List<string>();
        if ((comment ?? n.Comment) is { } c)
        {
            lines.Add($"\"comment\": {LevelValues.Quote(c)}");
        }

        lines.Add($"\"name\": {LevelValues.Quote(n.Name)}");
        if (n.Template != null)
        {
            lines.Add($"\"template\": {LevelValues.Quote(n.Template)}");
        }

        if (n.Tag != null)
        {
            lines.Add($"\"tag\": {LevelValues.Quote(n.Tag)}");
        }

        if (n.Layer != null)
        {
            lines.Add($"\"layer\": {LevelValues.Quote(n.Layer)}");
        }

        // Only null leaves an entry out: an explicit false, or a position of zero, is still
        // written.
        if (n.Active is { } active)
        {
            lines.Add($"\"active\": {LevelValues.Value(active, inner)}");
        }

        if (n.Position is { } p)
        {
            lines.Add($"\"position\": {LevelValues.Vector(p)}");
        }

        if (n.Rotation is { } r)
        {
            lines.Add($"\"rotation\": {LevelValues.Vector(r)}");
        }

        if (n.Scale is { } s)
        {
            lines.Add($"\"scale\": {LevelValues.Vector(s)}");
        }

        if (n.Overrides.Count > 0)
        {
            lines.Add("\"overrides\": [\n" + string.Join(",\n", n.Overrides.Select(o => inner + "  " + Override(o, inner + "  "))) + "\n" + inner + "]");
        }

        if (n.Components.Count > 0)
        {
            lines.Add("\"components\": [\n" + string.Join(",\n", n.Components.Select(x => inner + "  " + Component(x, inner + "  "))) + "\n" + inner + "]");
        }

        if (n.Children.Count > 0)
        {
            // The children go into a builder of their own because the whole array must end up as
            // one entry in lines.
            var children = new StringBuilder();
            children.Append("\"children\": [\n");
            for (var i = 0; i < n.Children.Count; i++)
            {
                children.Append(inner).Append("  ");
                Node(children, n.Children[i], inner + "  ", null);
                children.Append(i + 1 < n.Children.Count ? ",\n" : "\n");
            }

            children.Append(inner).Append(']');
            lines.Add(children.ToString());
        }

        // Only the first line of an entry gets the inner indent here. Entries that span lines,
        // such as components, must carry the indent of their later lines themselves.
        sb.Append("{\n").Append(string.Join(",\n", lines.Select(l => inner + l))).Append('\n').Append(indent).Append('}');
    }

    private static string Component(ComponentEntry c, string indent)
    {
        var parts = new List<string> { $"\"type\": {LevelValues.Quote(c.Type)}" };
        if (c.Id != null)
        {
            parts.Add($"\"id\": {LevelValues.Quote(c.Id)}");
        }

        if (c.Enabled is { } e)
        {
            parts.Add($"\"enabled\": {LevelValues.Value(e, indent)}");
        }

        if (c.Fields.Count > 0)
        {
            parts.Add($"\"fields\": {Fields(c.Fields, indent)}");
        }

        return "{ " + string.Join(", ", parts) + " }";
    }

    private static string Fields(List<KeyValuePair<string, object?>> fields, string indent)
    {
        // Short field sets stay on one line. Above 110 characters, or when a value already
        // contains a line break, each field gets its own line four spaces past the indent, with
        // the closing brace two past it.
        var items = fields.Select(f => $"{LevelValues.Quote(f.Key)}: {LevelValues.Value(f.Value, indent + "  ")}").ToList();
        var inline = "{ " + string.Join(", ", items) + " }";
        return inline.Length <= 110 && !inline.Contains('\n')
            ? inline
            : "{\n" + string.Join(",\n", items.Select(i => indent + "    " + i)) + "\n" + indent + "  }";
    }

    private static string Override(OverrideEntry o, string indent)
    {
        var parts = new List<string> { $"\"path\": {LevelValues.Quote(o.Path)}" };
        if (o.Tag != null)
        {
            parts.Add($"\"tag\": {LevelValues.Quote(o.Tag)}");
        }

        if (o.Active is { } a)
        {
            parts.Add($"\"active\": {LevelValues.Value(a, indent)}");
        }

        if (o.Position is { } p)
        {
            parts.Add($"\"position\": {LevelValues.Vector(p)}");
        }

        if (o.Rotation is { } r)
        {
            parts.Add($"\"rotation\": {LevelValues.Vector(r)}");
        }

        if (o.Scale is { } s)
        {
            parts.Add($"\"scale\": {LevelValues.Vector(s)}");
        }

        if (o.Components.Count > 0)
        {
            // Overrides key their components by type name in one object, unlike a node's
            // components, which form an array with a "type" entry.
            var comps = o.Components.Select(c =>
            {
                // Works on a copy, since "enabled" is put in front as if it were a field;
                // inserting into the entry's own list would change the level and repeat the key on
                // a second write.
                var fields = c.Fields.ToList();
                if (c.Enabled is { } e)
                {
                    fields.Insert(0, new("enabled", e));
                }

                return $"{LevelValues.Quote(c.Type)}: {Fields(fields, indent)}";
            });
            parts.Add("\"components\": { " + string.Join(", ", comps) + " }");
        }

        return "{ " + string.Join(", ", parts) + " }";
    }
}
