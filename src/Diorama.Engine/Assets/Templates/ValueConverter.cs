/*
 * Turns the raw JSON of a field into a ValuePlan suited to the field's type.
 * ValueConverter.Convert wraps ConvertCore, which tests the target type case by case and comes
 * back to Convert for list items, dictionary entries, record members and call arguments, each with
 * its own JSON path. Scene objects, assets and call targets are looked up through the
 * IReferenceResolver. TemplateValues holds the process-wide tables, converters by type and layer
 * numbers by name, that other code can extend. Leaf readers there throw FormatException without a
 * location, and Convert turns it into a TemplateException with file and path.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Diorama.Engine;

/// <summary>What a field conversion needs from the template being compiled.</summary>
internal interface IReferenceResolver
{
    /// <summary>
    /// The file name that goes into every TemplateException the converter creates.
    /// </summary>
    string File { get; }

    /// <summary>Whether values of <paramref name="type"/> are objects of the scene (referenced by path).</summary>
    bool IsSceneReference(Type type);

    /// <summary>The object or component at <paramref name="path"/> as <paramref name="want"/>.</summary>
    ValuePlan Reference(string path, string? component, Type want, string jsonPath);

    /// <summary>The asset of <paramref name="want"/> at resource path <paramref name="path"/>.</summary>
    object Asset(string path, Type want, string jsonPath);

    /// <summary>The object at <paramref name="path"/> and its components, as call targets; the object first.</summary>
    IReadOnlyList<(Type Type, string Name, ValuePlan Plan)> CallTargets(string path, string jsonPath);
}

/// <summary>
/// Converts authored JSON values to the type of the field they set, strictly: the wrong kind of value,
/// an unknown enum name, an out-of-range number or an unknown member fails with the JSON path.
/// Other subsystems add leaf types (colours, curves...) with <see cref="Register"/>.
/// </summary>
public static class TemplateValues
{
    /// <summary>
    /// Keyed by the exact type, so a converter for a base class is not used for its subclasses.
    /// Registering a type again replaces its converter. The table is concurrent because it is
    /// static and may be read and extended from different threads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, object>> Custom = new();

    /// <summary>
    /// Adds a converter for values of <typeparamref name="T"/>. It throws <see cref="FormatException"/> with a
    /// short reason ("expected ...") for a value it cannot read; the caller adds the file and JSON path.
    /// </summary>
    public static void Register<T>(Func<JsonElement, T> convert)
        where T : notnull => Custom[typeof(T)] = e => convert(e);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or [r, g, b(, a)] (0-1) as red, green, blue, alpha in 0-1.</summary>
    public static Vector4 ParseColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The length check fixes the digit count at six or eight, and the hex style refuses
            // signs and spaces, so the value fits a uint.
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            {
                if (s.Length == 7)
                {
                    // Moves the six digits up to make room for a full alpha byte: "#FF8000" parses
                    // to 0x00FF8000 and becomes 0xFF8000FF, the same layout as the eight-digit
                    // form.
                    v = (v << 8) | 0xFF;
                }

                // Takes the bytes from high to low as red, green, blue and alpha. A byte of 0x80
                // is 128 / 255, about 0.502.
                return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            }

            throw new FormatException($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", not \"{s}\"");
        }

        var f = Floats(e, 3, 4, "a colour \"#RRGGBB[AA]\" or [r, g, b(, a)]");
        // A list of three numbers has no alpha and gets 1, fully opaque, to match the six-digit
        // text form.
        return new Vector4(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>Reads a list of <paramref name="min"/> to <paramref name="max"/> finite numbers.</summary>
    public static float[] Floats(JsonElement e, int min, int max, string what)
    {
        // Both bounds are inclusive, and passing the same number twice demands an exact length.
        // The kind test comes first because GetArrayLength throws on other kinds.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            throw new FormatException($"expected {what}, not {TemplateParser.Describe(e)}");
        }

        var result = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Numbers beyond the float range can come back as infinity rather than as a failed
            // read, hence the finite check. The index in the message counts from zero, as in JSON
            // paths.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                throw new FormatException($"expected {what}; item {i} is {TemplateParser.Describe(item)}");
            }

            result[i++] = f;
        }

        return result;
    }

    /// <summary>Euler angles in degrees to a rotation, in the scene graph's order.</summary>
    public static Quaternion EulerToRotation(Vector3 degrees) => Quat.Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Layer names templates may use instead of numbers. Subsystems that name more layers add them here at start-up.
    /// </summary>
    public static Dictionary<string, int> Layers { get; } = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
    };

    /// <summary>The layer number of <paramref name="name"/>, or -1.</summary>
    public static int LayerByName(string name)
    {
        // A Dictionary must not be read while another thread changes it, so code that adds layers
        // at run time has to take this same lock. Names are compared by exact case: "UI" gives 5,
        // "ui" gives -1.
        lock (Layers)
        {
            return Layers.TryGetValue(name, out var n) ? n : -1;
        }
    }

    /// <summary>The two types a reference to an object itself may have.</summary>
    internal static readonly Type[] NodeTypes = [typeof(GameObject), typeof(Transform)];

    /// <summary>
    /// Tests the same two types that NodeTypes lists, so the two have to change together.
    /// </summary>
    internal static bool IsNodeType(Type t) => t == typeof(GameObject) || t == typeof(Transform);

    /// <summary>Objects and components: fields of these types take references, never inline values.</summary>
    internal static bool IsSceneType(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Looks up the exact type only; on false the out value is null.
    /// </summary>
    internal static bool TryCustom(Type type, out Func<JsonElement, object>? convert) => Custom.TryGetValue(type, out convert);

    /// <summary>
    /// Runs before the first use of any member here and after the Custom table is initialised, so
    /// both colour types are known before any conversion asks for them.
    /// </summary>
    static TemplateValues()
    {
        Register(e => ToColor(ParseColor(e)));
        // The cast makes the lambda's return type, and with it the key in the table, Color32
        // instead of Color.
        Register(e => (Color32)ToColor(ParseColor(e)));
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>Builds the <see cref="ValuePlan"/> of one authored value for a target type.</summary>
internal sealed class ValueConverter(IReferenceResolver resolver)
{
    /// <summary>
    /// Entry point for a value and for every value nested in it. Since nested values come through
    /// here too, a FormatException is caught at the innermost one and gets that value's path, not
    /// the path of the whole field.
    /// </summary>
    public ValuePlan Convert(JsonElement e, Type type, string path)
    {
        try
        {
            return ConvertCore(e, type, path);
        }
        catch (FormatException f)
        {
            throw Fail(path, f.Message);
        }
    }

    /// <summary>
    /// The order of the tests matters. Registered converters come before the built-in types and so
    /// can replace them, scene references come before the general object handling, and Record takes
    /// whatever no earlier test claimed.
    /// </summary>
    private ValuePlan ConvertCore(JsonElement e, Type type, string path)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under != null)
        {
            // A nullable target accepts JSON null; anything else is converted as the underlying
            // type. Boxing an int? that has a value gives a plain boxed int, so the plan needs no
            // wrapper.
            return e.ValueKind == JsonValueKind.Null ? ConstantPlan.Null : ConvertCore(e, under, path);
        }

        if (TemplateValues.TryCustom(type, out var custom))
        {
            // The converter is also given JSON null, so it has to accept or refuse null itself.
            return new ConstantPlan(custom!(e));
        }

        if (type == typeof(ActionList))
        {
            return Actions(e, path);
        }

        if (resolver.IsSceneReference(type))
        {
            return SceneReference(e, type, path);
        }

        if (type.IsEnum)
        {
            return new ConstantPlan(Enum(e, type, path));
        }

        // Reflection does not count string and decimal as primitive, so they are named here to
        // reach Scalar.
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal))
        {
            return new ConstantPlan(Scalar(e, type, path));
        }

        if (type == typeof(Vector2))
        {
            var f = TemplateValues.Floats(e, 2, 2, "[x, y]");
            return new ConstantPlan(new Vector2(f[0], f[1]));
        }

        if (type == typeof(Vector3))
        {
            var f = TemplateValues.Floats(e, 3, 3, "[x, y, z]");
            return new ConstantPlan(new Vector3(f[0], f[1], f[2]));
        }

        if (type == typeof(Vector4))
        {
            var f = TemplateValues.Floats(e, 4, 4, "[x, y, z, w]");
            return new ConstantPlan(new Vector4(f[0], f[1], f[2], f[3]));
        }

        if (type == typeof(Quaternion))
        {
            var f = TemplateValues.Floats(e, 3, 4, "Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w]");
            // The length decides the meaning: three numbers are angles in degrees, four are
            // quaternion components. The latter are scaled to unit length, because rounded
            // decimals such as 0.707 do not give exactly 1.
            return new ConstantPlan(f.Length == 3
                ? TemplateValues.EulerToRotation(new Vector3(f[0], f[1], f[2]))
                : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])));
        }

        // For the types that get this far, an object with an "asset" key is read as an asset
        // reference before lists, dictionaries and records are considered, so that key cannot
        // serve as an ordinary entry or member name.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var asset))
        {
            return AssetReference(e, asset, type, path);
        }

        // A type that has a loader takes an asset reference or null and is never written inline;
        // without this stop, its JSON would go on to Record.
        if (AssetLoaders.For(type).Any())
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                return ConstantPlan.Null;
            }

            throw Fail(path, $"expected an asset reference {{\"asset\": \"path\"}} for {Name(type)}, not {TemplateParser.Describe(e)}");
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // Items demands a JSON list, so null is refused for arrays, and an empty list gives an
            // array plan without items.
            return new ArrayPlan(element, Items(e, element, path));
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            // List<T> implements all of these interfaces, so one concrete type serves every one of
            // them.
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>) ||
                def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>))
            {
                return new ListPlan(typeof(List<>).MakeGenericType(args[0]), Items(e, args[0], path));
            }

            // JSON property names are texts, so only string keys are supported; a dictionary with
            // another key type falls through to Record.
            if ((def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string))
            {
                if (e.ValueKind != JsonValueKind.Object)
                {
                    throw Fail(path, $"expected an object for {Name(type)}, not {TemplateParser.Describe(e)}");
                }

                // ToArray runs the query at once, so a bad entry fails here with its own path. A
                // name written twice gives two entries in the plan.
                var entries = e.EnumerateObject()
                    .Select(p => (p.Name, Convert(p.Value, args[1], TemplateParser.Child(path, p.Name))))
                    .ToArray();
                return new DictionaryPlan(typeof(Dictionary<,>).MakeGenericType(args), entries);
            }
        }

        return Record(e, type, path);
    }

    /// <summary>
    /// Converts the items in order, each with its index in the path, so the third entry of
    /// "$.waves" reports as "$.waves[2]".
    /// </summary>
    private ValuePlan[] Items(JsonElement e, Type element, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, $"expected a list of {Name(element)}, not {TemplateParser.Describe(e)}");
        }

        var items = new ValuePlan[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            items[i] = Convert(item, element, $"{path}[{i}]");
            i++;
        }

        return items;
    }

    /// <summary>
    /// Plans a class or struct from its named members. Null is allowed for classes only; a struct
    /// given null fails the object test below.
    /// </summary>
    private ValuePlan Record(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return ConstantPlan.Null;
        }

        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, $"expected an object for {Name(type)}, not {TemplateParser.Describe(e)}");
        }

        // Structs skip the constructor test because they can always be created from their default
        // value. For classes, GetConstructor finds public constructors only, so a private
        // parameterless one is not enough.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null))
        {
            throw Fail(path, $"{Name(type)} cannot be authored (it needs a public parameterless constructor)");
        }

        // Copies made by Instantiate share unmarked classes between instances; refuse rather than share.
        if (!type.IsValueType && !type.IsDefined(typeof(SerializableAttribute), false))
        {
            throw Fail(path, $"{Name(type)} cannot be authored (a class held in a field needs [Serializable])");
        }

        // Holds only the members named in the JSON, in authored order; the plan carries nothing
        // for the others.
        var members = new List<(MemberSetter, ValuePlan)>();
        foreach (var p in e.EnumerateObject())
        {
            var at = TemplateParser.Child(path, p.Name);
            // Every key must name a member. Unlike in a call, "comment" has no special meaning
            // here and fails unless the type has such a member.
            var member = TemplateMembers.Find(type, p.Name) ?? throw Fail(at, $"unknown field '{p.Name}' on {Name(type)}");
            members.Add((member, Convert(p.Value, member.Type, at)));
        }

        return new RecordPlan(type, [.. members]);
    }

    /// <summary>
    /// Accepts null, {"asset": ...} or {"ref": ..., "component": ...}. Only the shape is checked
    /// here; finding the object and matching it to the wanted type is left to the resolver.
    /// </summary>
    private ValuePlan SceneReference(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return ConstantPlan.Null;
        }

        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var asset))
        {
            // A template by resource path: the field holds its prefab (pools, spawners).
            return AssetReference(e, asset, type, path);
        }

        // The order of the tests matters: TryGetProperty throws on anything but an object, and the
        // kind of "ref" can only be asked once the property was found.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, $"expected a reference {{\"ref\": \"path/in/template\"}} to a {Name(type)}, not {TemplateParser.Describe(e)}");
        }

        string? component = null;
        // A second pass over the keys, so that a misspelt one is reported with its own path
        // instead of being ignored.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ref": break;
                case "component" when p.Value.ValueKind == JsonValueKind.String:
                    component = p.Value.GetString();
                    break;
                default:
                    throw Fail(TemplateParser.Child(path, p.Name), $"unknown key '{p.Name}' in a reference (it has ref, component)");
            }
        }

        return resolver.Reference(r.GetString()!, component, type, path);
    }

    private ConstantPlan AssetReference(JsonElement e, JsonElement asset, Type type, string path)
    {
        // The object must hold exactly one property. Any additional key fails, a "comment"
        // included.
        if (asset.ValueKind != JsonValueKind.String || e.EnumerateObject().Count() != 1)
        {
            throw Fail(path, "an asset reference is {\"asset\": \"resource/path\"}");
        }

        // The asset is fetched while the plan is being built, so a failed lookup surfaces here and
        // not when the plan is used. The path points at the "asset" value itself.
        return new ConstantPlan(resolver.Asset(asset.GetString()!, type, TemplateParser.Child(path, "asset")));
    }

    /// <summary>
    /// Null gives a plan with no calls rather than a null constant, so null and [] end up the same.
    /// </summary>
    private ActionListPlan Actions(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return new ActionListPlan([]);
        }

        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(path, $"expected a list of calls {{\"target\", \"method\", \"args\"}}, not {TemplateParser.Describe(e)}");
        }

        var calls = new List<ActionCallPlan>();
        var i = 0;
        foreach (var call in e.EnumerateArray())
        {
            calls.Add(ActionCall(call, $"{path}[{i++}]"));
        }

        return new ActionListPlan([.. calls]);
    }

    /// <summary>
    /// Resolves a call in three steps: read the keys, narrow the targets to the named component if
    /// there is one, then find a public method by name and argument count whose parameters accept
    /// the arguments.
    /// </summary>
    private ActionCallPlan ActionCall(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, $"expected a call {{\"target\", \"method\", \"args\"}}, not {TemplateParser.Describe(e)}");
        }

        string? target = null, component = null, method = null;
        JsonElement? args = null;
        foreach (var p in e.EnumerateObject())
        {
            var at = TemplateParser.Child(path, p.Name);
            switch (p.Name)
            {
                case "target": target = Text(p.Value, at); break;
                case "component": component = Text(p.Value, at); break;
                case "method": method = Text(p.Value, at); break;
                case "args":
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        throw Fail(at, $"expected a list of arguments, not {TemplateParser.Describe(p.Value)}");
                    }

                    args = p.Value;
                    break;
                case "comment": break;
                default: throw Fail(at, $"unknown key '{p.Name}' in a call (it has target, component, method, args)");
            }
        }

        if (method == null)
        {
            throw Fail(path, "a call needs a 'method'");
        }

        // Leaving out "args" means the same as an empty list: a method without parameters.
        var argValues = args?.EnumerateArray().ToArray() ?? [];
        var targets = resolver.CallTargets(target ?? string.Empty, TemplateParser.Child(path, "target"));
        IReadOnlyList<(Type Type, string Name, ValuePlan Plan)> candidates = targets;
        if (component != null)
        {
            candidates = [];
            // Starts at 1 because entry 0 is the object itself, which is not a component. If
            // several components share the name, the first one is taken.
            for (var t = 1; t < targets.Count; t++)
            {
                if (targets[t].Name == component)
                {
                    candidates = [targets[t]];
                    break;
                }
            }

            if (candidates.Count == 0)
            {
                throw Fail(TemplateParser.Child(path, "component"),
                    $"'{target}' has no component {component} (it has {string.Join(", ", targets.Skip(1).Select(t => t.Name).DefaultIfEmpty("none"))})");
            }
        }

        // The object itself first, then its components: the first target with a method of that name and
        // arity is the one meant, so "SetActive" on an object needs no component.
        foreach (var (type, name, plan) in candidates)
        {
            // The argument count must equal the full parameter count, so optional parameters have
            // to be written out too.
            var methods = PublicMethods(type, method, argValues.Length);
            if (methods.Length == 0)
            {
                continue;
            }

            FormatException? last = null;
            TemplateException? lastTemplate = null;
            foreach (var m in methods)
            {
                try
                {
                    var ps = m.GetParameters();
                    var converted = new ValuePlan[ps.Length];
                    for (var a = 0; a < ps.Length; a++)
                    {
                        converted[a] = Convert(argValues[a], ps[a].ParameterType, $"{path}.args[{a}]");
                    }

                    // The first overload whose arguments all convert wins. With Set(string) and
                    // Set(int), the argument 5 fails for the text parameter and is accepted by the
                    // int one.
                    return new ActionCallPlan(plan, m, converted);
                }
                catch (TemplateException t) when (methods.Length > 1)
                {
                    // With several overloads a failure only means that this one does not fit, so
                    // it is kept and the next is tried. With a single method the filter lets the
                    // exception through unchanged, with the exact path of the bad argument.
                    lastTemplate = t;
                }
                catch (FormatException f)
                {
                    last = f;
                }
            }

            // Once a target has a method of this name and count, the search ends there: if no
            // overload fits, later components are not tried. The error shown is that of the last
            // overload attempted.
            throw lastTemplate ?? Fail(path, last?.Message ?? $"no overload of {name}.{method} fits the arguments");
        }

        // Reached only when no candidate has a public method with this name and argument count.
        throw Fail(TemplateParser.Child(path, "method"),
            $"no public method '{method}' taking {argValues.Length} argument(s) on '{target}'{(component != null ? " " + component : " or its components")}");
    }

    /// <summary>
    /// Shared by all converters and never emptied; it grows with the distinct combinations of type,
    /// name and count, including those that found nothing. The arrays are handed out without a
    /// copy, so callers must not change them.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), MethodInfo[]> MethodCache = new();

    // Reflection hands out a fresh array per query; a template with thousands of calls asks the same few.
    private static MethodInfo[] PublicMethods(Type type, string name, int arity) =>
        MethodCache.GetOrAdd((type, name, arity), static k => k.Type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == k.Name && m.GetParameters().Length == k.Arity && !m.IsGenericMethodDefinition)
            .ToArray());

    private string Text(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(path, $"expected a text, not {TemplateParser.Describe(e)}");

    /// <summary>
    /// Plain enums take exactly one name. Flag enums take names joined by ',' or '|', a list of
    /// names, or a number made of known flags.
    /// </summary>
    private object Enum(JsonElement e, Type type, string path)
    {
        var flags = type.IsDefined(typeof(FlagsAttribute));
        var names = System.Enum.GetNames(type);
        // The name is checked against the list first because Enum.Parse alone would also accept
        // digits such as "3" and comma-separated names. The comparison is case-sensitive.
        object ByName(string n, string at) =>
            names.Contains(n, StringComparer.Ordinal)
                ? System.Enum.Parse(type, n)
                : throw Fail(at, $"unknown {type.Name} name '{n}' (known: {string.Join(", ", names)})");

        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var text = e.GetString()!;
                if (!flags)
                {
                    return ByName(text.Trim(), path);
                }

                ulong bits = 0;
                foreach (var part in text.Split([',', '|'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    // Combines the parts bit by bit: two names with values 1 and 4 give 5, and
                    // naming a flag twice changes nothing.
                    bits |= System.Convert.ToUInt64(ByName(part, path), CultureInfo.InvariantCulture);
                }

                return System.Enum.ToObject(type, bits);
            case JsonValueKind.Array when flags:
                ulong all = 0;
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    var at = $"{path}[{i++}]";
                    // Each item is checked under its own index, so a wrong name in a list is
                    // reported more precisely than one inside a joined text.
                    all |= System.Convert.ToUInt64(ByName(Text(item, at), at), CultureInfo.InvariantCulture);
                }

                return System.Enum.ToObject(type, all);
            // The guard leaves out negative and fractional numbers as well as all numbers for
            // plain enums; those end in the default case, which asks for a name.
            case JsonValueKind.Number when flags && e.TryGetInt64(out var n) && n >= 0:
                // Flag sets are often written as their number; every bit must be a known flag.
                var known = names.Select(x => System.Convert.ToInt64(System.Enum.Parse(type, x), CultureInfo.InvariantCulture)).Aggregate(0L, (a, b) => a | b);
                // Clearing the known bits must leave nothing. With flags 1, 2 and 4 known is 7, so
                // 5 passes, while 9 leaves 8 and fails.
                return (n & ~known) == 0 ? System.Enum.ToObject(type, n) : throw Fail(path, $"{n} holds bits that are no {type.Name} flag");
            default:
                throw Fail(path, $"expected a {type.Name} name (known: {string.Join(", ", names)}), not {TemplateParser.Describe(e)}");
        }
    }

    /// <summary>
    /// Returns the value boxed as the exact target type. Null comes back only for a string field
    /// given JSON null.
    /// </summary>
    private object? Scalar(JsonElement e, Type type, string path)
    {
        if (type == typeof(string))
        {
            return e.ValueKind switch
            {
                JsonValueKind.String => e.GetString(),
                JsonValueKind.Null => null,
                _ => throw Fail(path, $"expected a text, not {TemplateParser.Describe(e)}"),
            };
        }

        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, $"expected true or false, not {TemplateParser.Describe(e)}"),
            };
        }

        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair, such as most
            // emoji, is refused.
            return e.ValueKind == JsonValueKind.String && e.GetString()!.Length == 1
                ? e.GetString()![0]
                : throw Fail(path, $"expected a one-character text, not {TemplateParser.Describe(e)}");
        }

        // Only numeric types are left at this point, and a number written as text, such as "5", is
        // not converted.
        if (e.ValueKind != JsonValueKind.Number)
        {
            throw Fail(path, $"expected a number ({Name(type)}), not {TemplateParser.Describe(e)}");
        }

        // The TryGet methods return false for fractions and out-of-range values of integer types,
        // so 300 for a byte becomes null and fails below as not a valid Byte. The floating types
        // need the finite check because too large a number can read as infinity. Primitives
        // without a numeric type code, such as nint, cannot be authored.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => e.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => e.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => e.TryGetDecimal(out var m) ? m : null,
            TypeCode.Int32 => e.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => e.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => e.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => e.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => e.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => e.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => e.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => e.TryGetUInt64(out var ul) ? ul : null,
            _ => throw Fail(path, $"{Name(type)} cannot be authored"),
        };
        return value ?? throw Fail(path, $"{e.GetRawText()} is not a valid {Name(type)}");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in switch arms and after
    /// "??".
    /// </summary>
    private TemplateException Fail(string path, string reason) => new(resolver.File, path, reason);

    /// <summary>
    /// Writes generic types the way code does: reflection's "List`1" is cut at the backtick and its
    /// arguments are added by the same method, giving "List&lt;Int32&gt;".
    /// </summary>
    internal static string Name(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", t.GetGenericArguments().Select(Name))}>"
        : t.Name;
}
