using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A template with its types, nested templates and references resolved: a flat list of objects in tree order
/// (a parent always comes before its children, siblings in authored order). Building objects from it does no
/// JSON work and no name lookups. Immutable once loaded; shared by every user of the path.
/// </summary>
internal sealed class CompiledTemplate
{
    public CompiledTemplate(string file, string path, NodePlan[] nodes)
    {
        File = file;
        Path = path;
        Nodes = nodes;
    }

    /// <summary>The file, for messages ("Level/Basic/Level_003.json").</summary>
    public string File { get; }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>Node 0 is the root.</summary>
    public NodePlan[] Nodes { get; }
}

/// <summary>One object of a compiled template.</summary>
internal sealed class NodePlan
{
    public required int Parent { get; init; }

    public required string JsonPath { get; init; }

    public string Name { get; set; } = "GameObject";

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees, as authored.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ComponentPlan> Components { get; } = [];

    public NodePlan CopyShifted(int offset, int parent) => CopyInto(new NodePlan { Parent = parent, JsonPath = JsonPath }, offset);

    private NodePlan CopyInto(NodePlan n, int offset)
    {
        n.Name = Name;
        n.Tag = Tag;
        n.Layer = Layer;
        n.Active = Active;
        n.Position = Position;
        n.Rotation = Rotation;
        n.Scale = Scale;
        foreach (var c in Components)
        {
            n.Components.Add(c.CopyShifted(offset));
        }

        return n;
    }
}

/// <summary>One component of a compiled object: its type, enabled flag and field values in authored order.</summary>
internal sealed class ComponentPlan
{
    public required Type Type { get; init; }

    public required string JsonPath { get; init; }

    /// <summary>The authored id, if any: overrides address the component by it whatever its position.</summary>
    public string? Id { get; init; }

    public bool? Enabled { get; set; }

    public List<FieldPlan> Fields { get; } = [];

    public ComponentPlan CopyShifted(int offset)
    {
        var c = new ComponentPlan { Type = Type, JsonPath = JsonPath, Id = Id, Enabled = Enabled };
        foreach (var f in Fields)
        {
            c.Fields.Add(f with { Base = f.Base + offset });
        }

        return c;
    }
}

/// <summary>
/// One field value. <see cref="Base"/> is the index of the node its references count from: a nested template's
/// values keep their own node numbers and are shifted by where the instance landed.
/// </summary>
internal sealed record FieldPlan(MemberSetter Member, ValuePlan Value, int Base, string JsonPath);
