using System.Numerics;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>The values an object and an override of one may set; null where the file leaves them out.</summary>
internal abstract class ObjectValuesDoc
{
    public required string JsonPath { get; init; }

    public string? Name { get; set; }

    public string? Tag { get; set; }

    public LayerDoc? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }
}

/// <summary>One object of a template file as written, before types and references are resolved.</summary>
internal sealed class NodeDoc : ObjectValuesDoc
{
    public List<ComponentDoc> Components { get; } = [];

    public List<NodeDoc> Children { get; } = [];

    /// <summary>Resource path of a nested template this object is an instance of.</summary>
    public string? Template { get; set; }

    public string? TemplatePath { get; set; }

    public List<OverrideDoc> Overrides { get; } = [];
}

/// <summary>A layer by name or number.</summary>
internal sealed record LayerDoc(string? Name, int Number, string JsonPath);

/// <summary>One component of an object: its type name and the fields it sets.</summary>
internal sealed class ComponentDoc
{
    public required string JsonPath { get; init; }

    public required string Type { get; init; }

    /// <summary>A stable name overrides and references may address the component by ("#id").</summary>
    public string? Id { get; init; }

    public bool? Enabled { get; set; }

    public List<FieldDoc> Fields { get; } = [];
}

/// <summary>One authored field value, kept as JSON until the field's type is known.</summary>
internal sealed record FieldDoc(string Name, JsonElement Value, string JsonPath);

/// <summary>Per-instance changes to an object inside a nested template instance.</summary>
internal sealed class OverrideDoc : ObjectValuesDoc
{
    /// <summary>Path of the object inside the instance ("" is the instance's root).</summary>
    public required string Path { get; init; }

    /// <summary>Component overrides keyed "Type", "Type[index]" among components of that type, or "#id".</summary>
    public List<ComponentOverrideDoc> Components { get; } = [];
}

internal sealed class ComponentOverrideDoc
{
    public required string JsonPath { get; init; }

    /// <summary>The type name; null when the override addresses a component by <see cref="Id"/>.</summary>
    public string? Type { get; init; }

    public string? Id { get; init; }

    public int Index { get; init; }

    public bool? Enabled { get; set; }

    public List<FieldDoc> Fields { get; } = [];
}
