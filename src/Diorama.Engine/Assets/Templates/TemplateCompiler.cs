/*
 * Compilation runs in a fixed order over state that one instance keeps for a single Compile call.
 * AddNode walks the document depth first, appending nodes and inlining nested templates, while
 * field values and overrides are only queued. Overrides are then applied, which can change names
 * and queue more fields. Only after that are paths computed and the queued fields converted; the
 * converter calls back into this class as its IReferenceResolver to turn paths into node and
 * component numbers. Converting earlier would bind references to names that an override may still
 * change.
 */
namespace Diorama.Engine;

/// <summary>
/// Turns a parsed template document into a <see cref="CompiledTemplate"/>: resolves component types, inlines
/// nested template instances and applies their overrides, then converts every field value with references
/// bound to node numbers. Any fault fails with the file and the JSON path.
/// </summary>
internal sealed class TemplateCompiler : IReferenceResolver
{
    private readonly ResourceStore store;
    private readonly List<NodePlan> nodes = [];
    /// <summary>
    /// Override fields join the queue behind the authored ones. Since the builder sets fields in
    /// list order, the later value for the same member wins.
    /// </summary>
    private readonly List<(ComponentPlan Component, FieldDoc Field)> pendingFields = [];
    private readonly List<(int Root, OverrideDoc Override)> pendingOverrides = [];
    private readonly Dictionary<string, int> nodeByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, IReadOnlyList<(Type Type, string Name, ValuePlan Plan)>> callTargets = [];
    /// <summary>
    /// Maps each id written in this document to where it was first used. Ids inside nested
    /// templates are not entered, so two instances of one template do not clash here.
    /// </summary>
    private readonly Dictionary<string, string> ownIds = new(StringComparer.Ordinal);
    private string[] paths = [];
    private TagList? tagList;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and absent", as tagList is null in both cases.
    /// </summary>
    private bool tagListLooked;

    private TemplateCompiler(ResourceStore store, string file)
    {
        this.store = store;
        File = file;
    }

    public string File { get; }

    public static CompiledTemplate Compile(ResourceStore store, string file, string path, NodeDoc root)
    {
        var c = new TemplateCompiler(store, file);
        c.AddNode(root, -1);

        // Overrides first: they may rename objects, and references are looked up by the final names.
        foreach (var (instance, o) in c.pendingOverrides)
        {
            c.ApplyOverride(instance, o);
        }

        // Names are final from here on, so paths and the node lookup cache can be filled without
        // going stale.
        c.paths = c.ComputePaths();
        var converter = new ValueConverter(c);
        foreach (var (component, field) in c.pendingFields)
        {
            var member = TemplateMembers.Find(component.Type, field.Name)
                ?? throw c.Fail(field.JsonPath, $"unknown field '{field.Name}' on {component.Type.Name}{Known(component.Type)}");
            // Base is 0 because references written in this document count from its own root. When
            // the result is inlined elsewhere, CopyShifted adds the offset: landing at 3 in one
            // template, which itself lands at 4 in another, gives 7.
            component.Fields.Add(new FieldPlan(member, converter.Convert(field.Value, member.Type, field.JsonPath), 0, field.JsonPath));
        }

        return new CompiledTemplate(file, path, [.. c.nodes]);
    }

    private static string Known(Type type)
    {
        var names = TemplateMembers.Of(type).Keys.Order(StringComparer.Ordinal).ToList();
        return names.Count == 0 ? " (it has no authored fields)" : $" (it has {string.Join(", ", names)})";
    }

    /// <summary>
    /// Appends the node before recursing into its children, which gives every parent a lower index
    /// than its children. FindBelow, ComputePaths and the builder all depend on that order.
    /// </summary>
    private void AddNode(NodeDoc doc, int parent)
    {
        int index;
        if (doc.Template != null)
        {
            index = Inline(doc, parent);
        }
        else
        {
            index = nodes.Count;
            nodes.Add(new NodePlan { Parent = parent, JsonPath = doc.JsonPath });
        }

        // For an instance this is the copied root of the nested template, so the values and
        // components written on the instance are laid over it.
        var node = nodes[index];
        ApplyValues(node, doc);

        foreach (var c in doc.Components)
        {
            if (c.Id != null && !ownIds.TryAdd(c.Id, c.JsonPath))
            {
                throw Fail(TemplateParser.Child(c.JsonPath, "id"), $"the id '{c.Id}' is already used at {ownIds[c.Id]}");
            }

            var plan = new ComponentPlan
            {
                Type = ComponentType(c.Type, TemplateParser.Child(c.JsonPath, "type")), JsonPath = c.JsonPath, Id = c.Id, Enabled = c.Enabled,
            };
            CheckEnabled(plan.Type, c.Enabled, TemplateParser.Child(c.JsonPath, "enabled"));
            // Components added to an instance go after those of the nested root; inserting them
            // earlier would shift the positions that the nested template's component references
            // hold.
            node.Components.Add(plan);
            foreach (var f in c.Fields)
            {
                pendingFields.Add((plan, f));
            }
        }

        foreach (var child in doc.Children)
        {
            AddNode(child, index);
        }

        // Queued after the children's own overrides, so where both touch the same object the outer
        // instance has the last word.
        foreach (var o in doc.Overrides)
        {
            pendingOverrides.Add((index, o));
        }
    }

    /// <summary>Copies the nested template's objects in at the end of the list; returns its root's index.</summary>
    private int Inline(NodeDoc doc, int parent)
    {
        var at = doc.TemplatePath ?? doc.JsonPath;
        CompiledTemplate nested;
        try
        {
            nested = store.Load<CompiledTemplate>(doc.Template!)
                ?? throw Fail(at, $"no template at resource path '{doc.Template}'");
        }
        catch (TemplateException)
        {
            // This exception already carries the file and JSON path of the fault, perhaps deep in
            // a nested template, so it passes unchanged. Other load failures get this document's
            // position.
            throw;
        }
        catch (AssetLoadException e)
        {
            throw Fail(at, e.Message);
        }

        // Every nested index moves by this offset. With 5 nodes in the list, a nested root becomes
        // node 5 under the given parent, and nested node 2 with parent 1 becomes node 7 with
        // parent 6.
        var offset = nodes.Count;
        foreach (var n in nested.Nodes)
        {
            // A copy is required: the nested template is shared by its users, while instance
            // values and overrides change the nodes placed here.
            nodes.Add(n.CopyShifted(offset, n.Parent < 0 ? parent : n.Parent + offset));
        }

        return offset;
    }

    /// <summary>
    /// Overrides take effect one after another, so once one renames an object, the paths of those
    /// after it must use the new name.
    /// </summary>
    private void ApplyOverride(int instance, OverrideDoc o)
    {
        var index = FindBelow(instance, o.Path) ?? throw Fail(TemplateParser.Child(o.JsonPath, "path"),
            $"no object '{o.Path}' in the instance of {nodes[instance].Name}");
        var node = nodes[index];
        ApplyValues(node, o);
        foreach (var c in o.Components)
        {
            var plan = c.Id != null ? ById(index, c) : ByType(node, c);
            CheckEnabled(plan.Type, c.Enabled, TemplateParser.Child(c.JsonPath, "enabled"));
            // Null means the override says nothing about the flag, so the earlier setting stays.
            plan.Enabled = c.Enabled ?? plan.Enabled;
            foreach (var f in c.Fields)
            {
                pendingFields.Add((plan, f));
            }
        }
    }

    /// <summary>
    /// Matches the exact type, not derived ones, and Index counts only among those matches: in a
    /// list of A, B, B, type B with index 1 picks the third component.
    /// </summary>
    private ComponentPlan ByType(NodePlan node, ComponentOverrideDoc c)
    {
        var type = ComponentType(c.Type!, c.JsonPath);
        var same = node.Components.Where(x => x.Type == type).ToList();
        if (c.Index >= same.Count)
        {
            throw Fail(c.JsonPath, same.Count == 0
                ? $"'{node.Name}' has no {type.Name} component"
                : $"'{node.Name}' has {same.Count} {type.Name} component(s), not {c.Index + 1}");
        }

        return same[c.Index];
    }

    /// <summary>
    /// "#id" finds the component with that id on the override's object or anywhere below it, so a piece may
    /// reorder its components, or move one to a child, without breaking the levels that tune it.
    /// </summary>
    private ComponentPlan ById(int root, ComponentOverrideDoc c)
    {
        var found = new List<(int Node, ComponentPlan Plan)>();
        var known = new SortedSet<string>(StringComparer.Ordinal);
        // Starting at the root's own index is enough because nothing below it can have a lower
        // one.
        for (var i = root; i < nodes.Count; i++)
        {
            if (!IsAtOrBelow(i, root))
            {
                continue;
            }

            foreach (var plan in nodes[i].Components)
            {
                if (plan.Id == null)
                {
                    continue;
                }

                known.Add("#" + plan.Id);
                if (plan.Id == c.Id)
                {
                    found.Add((i, plan));
                }
            }
        }

        // More than one match is possible, since the same nested template may occur twice below
        // this object. Picking one silently would tune an arbitrary copy, so it fails and lists
        // the candidates.
        return found.Count switch
        {
            1 => found[0].Plan,
            0 => throw Fail(c.JsonPath, $"no component with id '{c.Id}' in '{nodes[root].Name}' or below"
                + (known.Count == 0 ? " (it has no component ids)" : $" (ids there: {string.Join(", ", known)})")),
            _ => throw Fail(c.JsonPath, $"{found.Count} components have the id '{c.Id}' below '{nodes[root].Name}' "
                + $"(on {string.Join(", ", found.Select(f => "'" + RelativeName(f.Node, root) + "'"))}); give a path to one of them"),
        };
    }

    /// <summary>
    /// Climbs the parent links until it meets the root or runs off the top at -1; a node counts as
    /// at or below itself.
    /// </summary>
    private bool IsAtOrBelow(int node, int root)
    {
        for (var n = node; n >= 0; n = nodes[n].Parent)
        {
            if (n == root)
            {
                return true;
            }
        }

        return false;
    }

    private string RelativeName(int node, int root)
    {
        var parts = new List<string>();
        for (var n = node; n != root && n >= 0; n = nodes[n].Parent)
        {
            parts.Add(nodes[n].Name);
        }

        // Names were gathered from the node upwards, so they are turned round to read from the top
        // down.
        parts.Reverse();
        return parts.Count == 0 ? nodes[root].Name : string.Join('/', parts);
    }

    /// <summary>Sets what the document gives; an instance's own values win over its nested root's.</summary>
    private void ApplyValues(NodePlan node, ObjectValuesDoc doc)
    {
        // Null in the document means "not given" and keeps the value already there, whether a
        // default or one from the nested template.
        node.Name = doc.Name ?? node.Name;
        if (doc.Tag != null)
        {
            CheckTag(doc.Tag, TemplateParser.Child(doc.JsonPath, "tag"));
            node.Tag = doc.Tag;
        }

        if (doc.Layer != null)
        {
            node.Layer = Layer(doc.Layer);
        }

        node.Active = doc.Active ?? node.Active;
        node.Position = doc.Position ?? node.Position;
        node.Rotation = doc.Rotation ?? node.Rotation;
        node.Scale = doc.Scale ?? node.Scale;
    }

    // The store caches the list; looking it up once per template spares a folder search per tagged object.
    // A store without the list takes any tag.
    private void CheckTag(string tag, string jsonPath)
    {
        if (!tagListLooked)
        {
            tagList = store.Load<TagList>(TagList.ResourcePath);
            tagListLooked = true;
        }

        var list = tagList;
        if (list != null && !list.Contains(tag))
        {
            throw Fail(jsonPath, $"the tag '{tag}' is not on the tag list {TagList.ResourcePath}.json");
        }
    }

    /// <summary>
    /// The builder casts to Behaviour whenever a flag is set, so a flag on any other type must be
    /// refused here. A missing flag passes for every type.
    /// </summary>
    private void CheckEnabled(Type type, bool? enabled, string jsonPath)
    {
        if (enabled != null && !typeof(Behaviour).IsAssignableFrom(type))
        {
            throw Fail(jsonPath, $"{type.Name} is not a behaviour and cannot be switched off");
        }
    }

    private Type ComponentType(string name, string jsonPath)
    {
        try
        {
            return ComponentTypes.Resolve(name);
        }
        catch (KeyNotFoundException e)
        {
            throw Fail(jsonPath, e.Message);
        }
    }

    /// <summary>
    /// A name takes precedence; the number is used as given only when there is no name. A negative
    /// lookup result means the name is unknown.
    /// </summary>
    private int Layer(LayerDoc layer)
    {
        if (layer.Name == null)
        {
            return layer.Number;
        }

        var n = TemplateValues.LayerByName(layer.Name);
        return n >= 0 ? n : throw Fail(layer.JsonPath, $"unknown layer '{layer.Name}'");
    }

    private string[] ComputePaths()
    {
        var result = new string[nodes.Count];
        for (var i = 0; i < nodes.Count; i++)
        {
            var p = nodes[i].Parent;
            // The parent's path is ready because parents come first. The root's path is empty and
            // its children get no leading slash, giving "Body" and then "Body/Arm".
            result[i] = p < 0 ? string.Empty : p == 0 ? nodes[i].Name : result[p] + "/" + nodes[i].Name;
        }

        return result;
    }

    /// <summary>The node at a '/'-separated path of names below <paramref name="from"/> ("" is itself).</summary>
    private int? FindBelow(int from, string path)
    {
        var current = from;
        // Empty parts are dropped, so "" returns the starting node and "A//B" equals "A/B".
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = -1;
            // Children follow their parent, so the search starts just after it. Among siblings
            // with the same name the first in order wins.
            for (var i = current + 1; i < nodes.Count; i++)
            {
                if (nodes[i].Parent == current && nodes[i].Name == part)
                {
                    next = i;
                    break;
                }
            }

            if (next < 0)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    // References are resolved once every node is in place, so a path found once stays found: a template that
    // names one object from thousands of bindings walks the tree once for it, not once per binding.
    private int Node(string path, string jsonPath)
    {
        if (!nodeByPath.TryGetValue(path, out var node))
        {
            node = FindBelow(0, path) ?? throw Fail(jsonPath, $"no object '{path}' in this template (paths start below the root, '' is the root)");
            nodeByPath.Add(path, node);
        }

        return node;
    }

    public bool IsSceneReference(Type type) => TemplateValues.IsSceneType(type);

    /// <summary>
    /// The wanted type decides the form: node types yield the object itself and refuse a component
    /// name, while other types yield a component by "#id", by type name, or, with neither, the
    /// first that fits.
    /// </summary>
    public ValuePlan Reference(string path, string? component, Type want, string jsonPath)
    {
        var node = Node(path, TemplateParser.Child(jsonPath, "ref"));
        if (TemplateValues.IsNodeType(want))
        {
            if (component != null)
            {
                throw Fail(TemplateParser.Child(jsonPath, "component"), $"a {want.Name} field takes the object itself, without a component");
            }

            return new NodeRefPlan(node, want);
        }

        var comps = nodes[node].Components;
        if (component != null && component.StartsWith('#'))
        {
            // Looks only at the named object itself, whereas an override's "#id" also searches
            // everything below it.
            var byId = comps.FindIndex(c => c.Id == component[1..]);
            if (byId < 0)
            {
                throw Fail(TemplateParser.Child(jsonPath, "component"), $"'{NameOf(node)}' has no component with id '{component[1..]}'");
            }

            if (!want.IsAssignableFrom(comps[byId].Type))
            {
                throw Fail(TemplateParser.Child(jsonPath, "component"), $"'{component}' is a {comps[byId].Type.Name}, not a {want.Name}");
            }

            return new ComponentRefPlan(node, byId);
        }

        Type match = want;
        if (component != null)
        {
            match = ComponentType(component, TemplateParser.Child(jsonPath, "component"));
            if (!want.IsAssignableFrom(match))
            {
                throw Fail(TemplateParser.Child(jsonPath, "component"), $"{match.Name} is not a {want.Name}");
            }
        }

        // Derived types count as matches here, and the first in component order is taken. The
        // position stays valid because components are only ever appended.
        var index = comps.FindIndex(c => match.IsAssignableFrom(c.Type));
        if (index < 0)
        {
            throw Fail(TemplateParser.Child(jsonPath, "ref"),
                $"'{NameOf(node)}' has no {match.Name} component (it has {string.Join(", ", comps.Select(c => c.Type.Name).DefaultIfEmpty("none"))})");
        }

        return new ComponentRefPlan(node, index);
    }

    public object Asset(string path, Type want, string jsonPath)
    {
        try
        {
            return store.Load(path, want) ?? throw Fail(jsonPath, $"no {want.Name} at resource path '{path}'");
        }
        catch (TemplateException)
        {
            // Also lets through the failure thrown just above for a missing asset, which already
            // has the right position.
            throw;
        }
        catch (AssetLoadException e)
        {
            throw Fail(jsonPath, e.Message);
        }
    }

    public IReadOnlyList<(Type Type, string Name, ValuePlan Plan)> CallTargets(string path, string jsonPath)
    {
        // Built once per node: every binding of a node's action lists shares the node's target list.
        var node = Node(path, jsonPath);
        if (callTargets.TryGetValue(node, out var known))
        {
            return known;
        }

        var result = new List<(Type, string, ValuePlan)>();
        // Object-level targets are listed before the components, which follow in component order;
        // two components of one type give two entries.
        foreach (var t in TemplateValues.NodeTypes)
        {
            result.Add((t, t.Name, new NodeRefPlan(node, t)));
        }

        var comps = nodes[node].Components;
        for (var i = 0; i < comps.Count; i++)
        {
            result.Add((comps[i].Type, comps[i].Type.Name, new ComponentRefPlan(node, i)));
        }

        callTargets.Add(node, result);
        return result;
    }

    /// <summary>
    /// Falls back to the plain name for the root, whose path is empty, and while paths are not yet
    /// computed.
    /// </summary>
    private string NameOf(int node) => paths.Length > node && paths[node].Length > 0 ? paths[node] : nodes[node].Name;

    private TemplateException Fail(string jsonPath, string reason) => new(File, jsonPath, reason);
}
