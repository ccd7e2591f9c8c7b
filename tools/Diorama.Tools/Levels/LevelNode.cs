using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels;

/// <summary>
/// One object of a level being written: a plain object or an instance of a piece template, with its place, tag,
/// layer, components and, for an instance, the overrides that tune the piece. Children are reached through the
/// handles their factories return, never through path strings.
/// </summary>
public sealed class LevelNode
{
    private readonly List<LevelNode> children = [];
    private readonly List<ComponentEntry> components = [];
    private readonly List<OverrideEntry> overrides = [];

    internal LevelNode(string name, LevelNode? parent, string? template)
    {
        if (name.Length == 0 || name.Contains('/'))
        {
            throw new ArgumentException($"'{name}' is no object name (not empty, no '/')", nameof(name));
        }

        if (parent != null && parent.children.Any(c => c.Name == name))
        {
            throw new ArgumentException($"'{parent.PathOrRoot}' already has a child named '{name}'", nameof(name));
        }

        Name = name;
        Parent = parent;
        Template = template;
        parent?.children.Add(this);
    }

    public string Name { get; }

    public LevelNode? Parent { get; }

    /// <summary>Resource path of the piece this object is an instance of, or null for a plain object.</summary>
    public string? Template { get; }

    /// <summary>The path from the level's root ("" for the root itself), as references and overrides write it.</summary>
    public string Path => Parent == null ? string.Empty : Parent.Parent == null ? Name : Parent.Path + "/" + Name;

    private string PathOrRoot => Parent == null ? "(root)" : Path;

    internal IReadOnlyList<LevelNode> Children => children;

    internal IReadOnlyList<ComponentEntry> Components => components;

    internal IReadOnlyList<OverrideEntry> Overrides => overrides;

    internal Vector3? Position { get; private set; }

    internal Vector3? Rotation { get; private set; }

    internal Vector3? Scale { get; private set; }

    internal string? Tag { get; private set; }

    internal string? Layer { get; private set; }

    internal bool? Active { get; private set; }

    internal string? Comment { get; private set; }

    /// <summary>Local position.</summary>
    public LevelNode At(float x, float y, float z = 0)
    {
        Position = new Vector3(x, y, z);
        return this;
    }

    public LevelNode At(Vector3 p)
    {
        Position = p;
        return this;
    }

    /// <summary>Local Euler angles in degrees.</summary>
    public LevelNode Turned(float x, float y, float z)
    {
        Rotation = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A turn about the view axis, the one every level piece turns about.</summary>
    public LevelNode TurnedZ(float degrees) => Turned(0, 0, degrees);

    public LevelNode Scaled(float s) => Scaled(s, s, s);

    public LevelNode Scaled(float x, float y, float z)
    {
        Scale = new Vector3(x, y, z);
        return this;
    }

    public LevelNode Tagged(TagType tag) => Tagged(tag.ToString());

    /// <summary>A piece's own tag ("Bump", "Ring", "Wheel"...); the game's tags take the <see cref="TagType"/> form.</summary>
    public LevelNode Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    public LevelNode OnLayer(string layer)
    {
        Layer = layer;
        return this;
    }

    public LevelNode Inactive()
    {
        Active = false;
        return this;
    }

    public LevelNode Note(string comment)
    {
        Comment = comment;
        return this;
    }

    /// <summary>Adds a component; <paramref name="fields"/> is an anonymous object or a dictionary of field values.</summary>
    public LevelNode With(string type, object? fields = null, string? id = null, bool? enabled = null)
    {
        components.Add(new ComponentEntry(type, id, enabled, LevelValues.Fields(fields)));
        return this;
    }

    /// <summary>A plain child object.</summary>
    public LevelNode Add(string name) => new(name, this, null);

    /// <summary>A child that is an instance of the piece template at <paramref name="template"/>.</summary>
    public LevelNode Piece(string name, string template) => new(name, this, template);

    /// <summary>
    /// Tunes a component of this piece: <paramref name="component"/> is "#id" (preferred: it survives the piece
    /// reordering its components) or a type name; <paramref name="path"/> picks an object inside the piece.
    /// </summary>
    public LevelNode Set(string component, object fields, string path = "")
    {
        RequireInstance();
        Override(path).Components.Add(new ComponentEntry(component, null, null, LevelValues.Fields(fields)));
        return this;
    }

    /// <summary>Switches a component of this piece on or off.</summary>
    public LevelNode Enable(string component, bool enabled, string path = "")
    {
        RequireInstance();
        Override(path).Components.Add(new ComponentEntry(component, null, enabled, []));
        return this;
    }

    /// <summary>Moves, shows or hides an object inside this piece.</summary>
    public LevelNode Inner(string path, Vector3? position = null, bool? active = null, Vector3? rotation = null, Vector3? scale = null, string? tag = null)
    {
        RequireInstance();
        var o = Override(path);
        o.Position = position ?? o.Position;
        o.Active = active ?? o.Active;
        o.Rotation = rotation ?? o.Rotation;
        o.Scale = scale ?? o.Scale;
        o.Tag = tag ?? o.Tag;
        return this;
    }

    /// <summary>A reference to this object (or, with a component type or "#id", to that component of it).</summary>
    public LevelRef Ref(string? component = null) => new(Path, component);

    /// <summary>A reference to an object inside this piece.</summary>
    public LevelRef RefInside(string path, string? component = null) => new(Path.Length == 0 ? path : Path + "/" + path, component);

    /// <summary>A call for an action list, run on this object (or on one inside it).</summary>
    public LevelCall Call(string method, params object[] args) => new(Path, null, method, args);

    public LevelCall CallOn(string component, string method, params object[] args) => new(Path, component, method, args);

    public LevelCall CallInside(string path, string component, string method, params object[] args) =>
        new(Path.Length == 0 ? path : Path + "/" + path, component, method, args);

    private OverrideEntry Override(string path)
    {
        var o = overrides.FirstOrDefault(x => x.Path == path);
        if (o == null)
        {
            o = new OverrideEntry(path);
            overrides.Add(o);
        }

        return o;
    }

    private void RequireInstance()
    {
        if (Template == null)
        {
            throw new InvalidOperationException($"'{PathOrRoot}' is no piece instance: only pieces take overrides");
        }
    }
}

internal sealed record ComponentEntry(string Type, string? Id, bool? Enabled, List<KeyValuePair<string, object?>> Fields);

internal sealed class OverrideEntry(string path)
{
    public string Path { get; } = path;

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public bool? Active { get; set; }

    public string? Tag { get; set; }

    public List<ComponentEntry> Components { get; } = [];
}

/// <summary>A field value that points at an object of the level, or at one of its components.</summary>
public sealed record LevelRef(string Path, string? Component);

/// <summary>An asset by resource path (a template, a material, a clip).</summary>
public sealed record LevelAsset(string Path);

/// <summary>One call of an authored action list.</summary>
public sealed record LevelCall(string Target, string? Component, string Method, object[] Args);

/// <summary>A colour written "#RRGGBB".</summary>
public sealed record LevelColor(string Hex);
