using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Diorama.Engine;

/// <summary>
/// Deep clone of a scene-object hierarchy for <see cref="Object.Instantiate{T}(T)"/>. Every object and component
/// is recreated; authored fields (public, or marked <see cref="SerializeFieldAttribute"/>; not readonly, not delegates, not
/// <see cref="NonSerializedAttribute"/>) are copied: references to objects and components inside the cloned
/// hierarchy point at their clones, references outside stay; arrays, lists, dictionaries, sets and
/// <see cref="SerializableAttribute"/> classes are copied, not shared. Types cloned often get compiled copy code (<see cref="CopyPlan"/>).
/// The clones wake up (Awake, OnEnable) after all fields are set, in tree order.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, CopyPlan?> Plans = new();

    public static Object Instantiate(Object original, Transform? parent, bool worldSpace, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (original is null || original.isDestroyed)
        {
            throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        }

        GameObject srcRoot;
        switch (original)
        {
            case GameObject g:
                srcRoot = g;
                break;
            case Component c:
                srcRoot = c.gameObject;
                break;
            default:
                return original.CloneAsset();
        }

        if (parent is not null && (parent.isDestroyed || parent.owner.isDestroyed))
        {
            throw new ArgumentException("The parent to instantiate under is destroyed.", nameof(parent));
        }

        var ctx = parent?.owner.context ?? (srcRoot.isAsset ? EngineContext.Current : srcRoot.context);
        var asAsset = parent?.owner.isAsset ?? false;
        var map = new CloneMap();
        GameObject cloneRoot;
        using (ctx.DeferAwake())
        {
            cloneRoot = CloneTree(srcRoot, ctx, asAsset, map);
            cloneRoot.name = srcRoot.name + "(Clone)";

            // Fields before placement: a transform that lays itself out on re-parenting needs its own settings.
            foreach (var (src, dst) in map.ComponentPairs)
            {
                Plan(src.GetType())?.Invoke(src, dst, map);
            }

            Place(srcRoot, cloneRoot, parent, worldSpace, pose);

            foreach (var (_, dst) in map.ComponentPairs)
            {
                EngineContext.Call(dst, static c => c.OnAfterClone());
            }
        }

        return original is Component oc ? (Object)map.Get(oc) : cloneRoot;
    }

    private static GameObject CloneTree(GameObject src, EngineContext ctx, bool asAsset, CloneMap map, Transform? parent = null)
    {
        var dst = new GameObject(src.name, ctx, asAsset, src.transform.GetType(), parent);
        dst.tag = src.tag;
        dst.layer = src.layer;
        if (!src.activeSelf)
        {
            dst.SetActive(false);
        }

        map.Add(src, dst);
        map.AddComponent(src.transform, dst.transform);
        dst.transform.CopyPoseFrom(src.transform);
        for (var i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            if (sc.isDestroyed)
            {
                continue;
            }

            var dc = ComponentFactory.Create(sc.GetType());
            dc.owner = dst;
            dc.enabledSelf = sc.enabledSelf;
            dst.components.Add(dc);
            ctx.OnComponentAdded(dc);
            map.AddComponent(sc, dc);
        }

        foreach (var child in src.transform.children)
        {
            if (child.owner.isDestroyed)
            {
                continue;
            }

            CloneTree(child.owner, ctx, asAsset, map, dst.transform);
        }

        return dst;
    }

    private static void Place(GameObject src, GameObject clone, Transform? parent, bool worldSpace, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var st = src.transform;
        var ct = clone.transform;
        if (parent is not null)
        {
            if (worldSpace && pose is null)
            {
                // Start from the original's world pose, then keep it through the re-parenting.
                ct.SetLocalPositionAndRotation(st.position, st.rotation);
                ct.localScale = st.lossyScale;
                ct.SetParent(parent, true);
            }
            else
            {
                ct.SetParent(parent, false);
            }
        }
        else if (st.parent is not null)
        {
            ct.SetLocalPositionAndRotation(st.position, st.rotation);
            ct.localScale = st.lossyScale;
        }

        if (pose is { } p)
        {
            ct.SetPositionAndRotation(p.Position, p.Rotation);
        }
    }

    /// <summary>The field copier of a type for one clone (null when it has no authored fields).</summary>
    internal static Action<object, object, CloneMap>? Plan(Type type) => Plans.GetOrAdd(type, CopyPlan.For)?.Copier;

    /// <summary>The authored fields a clone of <paramref name="type"/> gets, base classes' included.</summary>
    internal static List<FieldInfo> AuthoredFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsAuthored(f))
                {
                    fields.Add(f);
                }
            }
        }

        return fields;
    }

    /// <summary>The copy code of a type compiled once, for types cloned often.</summary>
    internal static Action<object, object, CloneMap>? CompilePlan(Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var body = new List<Expression>();
        var srcT = Expression.Variable(type, "s");
        body.Add(Expression.Assign(srcT, Expression.Convert(src, type)));

        // A struct is copied inside its box, so its fields are written through the unboxed reference.
        var dstT = type.IsValueType ? null : Expression.Variable(type, "d");
        Expression target = dstT ?? (Expression)Expression.Unbox(dst, type);
        if (dstT is not null)
        {
            body.Add(Expression.Assign(dstT, Expression.Convert(dst, type)));
        }

        var fields = 0;
        foreach (var f in AuthoredFields(type))
        {
            Expression value = Expression.Field(srcT, f);
            if (!IsPlainValue(f.FieldType))
            {
                var copier = typeof(ValueCopier<>).MakeGenericType(f.FieldType).GetField(nameof(ValueCopier<int>.Copy))!;
                value = Expression.Invoke(Expression.Field(null, copier), value, map);
            }

            body.Add(Expression.Assign(Expression.Field(target, f), value));
            fields++;
        }

        if (fields == 0)
        {
            return null;
        }

        var block = Expression.Block(dstT is null ? [srcT] : [srcT, dstT], body);
        return Expression.Lambda<Action<object, object, CloneMap>>(block, src, dst, map).Compile();
    }

    internal static bool IsAuthored(FieldInfo f) =>
        !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), false) &&
        (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true)) &&
        !f.FieldType.IsPointer && !f.FieldType.IsByRef &&
        !typeof(Delegate).IsAssignableFrom(f.FieldType); // callbacks belong to the original's wiring, not its data

    /// <summary>Types copied by plain assignment: no references inside that would need remapping or copying.</summary>
    internal static bool IsPlainValue(Type t) => PlainCache.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
        {
            return true;
        }

        if (!type.IsValueType)
        {
            return false;
        }

        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        return underlying.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => f.FieldType == typeof(string) || (f.FieldType.IsValueType && IsPlainValue(f.FieldType)));
    });

    private static readonly ConcurrentDictionary<Type, bool> PlainCache = new();
}

/// <summary>
/// How the authored fields of one type are copied into a clone. The first clones of a type copy field by field
/// through reflection; from the ninth on, copy code compiled for the type does it. Compiling costs far more than
/// a few reflective copies, and most types are cloned only a few times while the game starts, while a level's
/// pieces are cloned often. Any thread.
/// </summary>
internal sealed class CopyPlan
{
    private const int CompileAfter = 8;

    private static readonly MethodInfo CopyBoxedMethod = typeof(CopyPlan).GetMethod(nameof(CopyBoxed), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Type type;
    private readonly (FieldInfo Field, Func<object?, CloneMap, object?>? Copy)[] fields;
    private readonly Action<object, object, CloneMap> reflective;
    private Action<object, object, CloneMap>? compiled;
    private int uses;

    private CopyPlan(Type type, (FieldInfo, Func<object?, CloneMap, object?>?)[] fields)
    {
        this.type = type;
        this.fields = fields;
        reflective = CopyByReflection;
    }

    /// <summary>The plan of <paramref name="type"/>; null when it has no authored fields.</summary>
    public static CopyPlan? For(Type type)
    {
        var fields = Cloner.AuthoredFields(type);
        return fields.Count == 0
            ? null
            : new CopyPlan(type, [.. fields.Select(f => (f, Cloner.IsPlainValue(f.FieldType) ? null : Boxed(f.FieldType)))]);
    }

    /// <summary>The copier for the next clone (counts it).</summary>
    public Action<object, object, CloneMap> Copier
    {
        get
        {
            if (Volatile.Read(ref compiled) is { } done)
            {
                return done;
            }

            if (Interlocked.Increment(ref uses) <= CompileAfter)
            {
                return reflective;
            }

            var made = Cloner.CompilePlan(type)!;
            Interlocked.CompareExchange(ref compiled, made, null);
            return compiled!;
        }
    }

    private void CopyByReflection(object src, object dst, CloneMap map)
    {
        // A struct arrives boxed: setting a field on the box changes the copy in place, as the compiled code does.
        foreach (var (field, copy) in fields)
        {
            var value = field.GetValue(src);
            field.SetValue(dst, copy is null ? value : copy(value, map));
        }
    }

    private static Func<object?, CloneMap, object?> Boxed(Type fieldType) =>
        CopyBoxedMethod.MakeGenericMethod(fieldType).CreateDelegate<Func<object?, CloneMap, object?>>();

    private static object? CopyBoxed<T>(object? value, CloneMap map) => ValueCopier<T>.Copy((T)value!, map);
}

/// <summary>Originals to clones of one Instantiate call.</summary>
internal sealed class CloneMap
{
    private const int MaxDepth = 16;
    private readonly Dictionary<Object, Object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Clone)> pairs = [];

    internal int depth;

    public IReadOnlyList<(Component Source, Component Clone)> ComponentPairs => pairs;

    public void Add(Object original, Object clone) => map[original] = clone;

    public void AddComponent(Component original, Component clone)
    {
        map[original] = clone;
        pairs.Add((original, clone));
    }

    public Component Get(Component original) => (Component)map[original];

    public Object? Remap(Object? original) =>
        original is not null && map.TryGetValue(original, out var clone) ? clone : original;

    public bool TooDeep => depth >= MaxDepth;
}

/// <summary>How a value of static type <typeparamref name="T"/> is copied into a clone; chosen once per type.</summary>
internal static class ValueCopier<T>
{
    public static readonly Func<T, CloneMap, T> Copy = Build();

    private static Func<T, CloneMap, T> Build()
    {
        var t = typeof(T);
        if (Cloner.IsPlainValue(t))
        {
            return static (v, _) => v;
        }

        if (typeof(Object).IsAssignableFrom(t))
        {
            return static (v, m) => (T)(object?)m.Remap((Object?)(object?)v)!;
        }

        if (t.IsArray && t.GetArrayRank() == 1)
        {
            return Generic(nameof(CollectionCopier.Array), t.GetElementType()!);
        }

        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>))
            {
                return Generic(nameof(CollectionCopier.List), args);
            }

            if (def == typeof(Dictionary<,>))
            {
                return Generic(nameof(CollectionCopier.Dictionary), args);
            }

            if (def == typeof(HashSet<>))
            {
                return Generic(nameof(CollectionCopier.HashSet), args);
            }
        }

        if (typeof(Delegate).IsAssignableFrom(t))
        {
            return static (v, _) => v;
        }

        if (t.IsValueType || (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAbstract))
        {
            return static (v, m) => (T)CollectionCopier.DeepCopy(v!, m)!;
        }

        // Interfaces, object and other classes: remap an engine object held there, share anything else.
        return static (v, m) => v is Object o ? (T)(object)m.Remap(o)! : v;
    }

    private static Func<T, CloneMap, T> Generic(string method, params Type[] args) =>
        typeof(CollectionCopier).GetMethod(method)!.MakeGenericMethod(args).CreateDelegate<Func<T, CloneMap, T>>();
}

internal static class CollectionCopier
{
    public static TE[]? Array<TE>(TE[]? source, CloneMap map)
    {
        if (source is null)
        {
            return null;
        }

        if (PlainElements<TE>.Value)
        {
            return (TE[])source.Clone();
        }

        var copy = new TE[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = ValueCopier<TE>.Copy(source[i], map);
        }

        return copy;
    }

    public static List<TE>? List<TE>(List<TE>? source, CloneMap map)
    {
        if (source is null)
        {
            return null;
        }

        if (PlainElements<TE>.Value)
        {
            return [.. source];
        }

        var copy = new List<TE>(source.Count);
        foreach (var item in source)
        {
            copy.Add(ValueCopier<TE>.Copy(item, map));
        }

        return copy;
    }

    public static Dictionary<TK, TV>? Dictionary<TK, TV>(Dictionary<TK, TV>? source, CloneMap map)
        where TK : notnull
    {
        if (source is null)
        {
            return null;
        }

        var copy = new Dictionary<TK, TV>(source.Count, source.Comparer);
        foreach (var (k, v) in source)
        {
            copy[ValueCopier<TK>.Copy(k, map)] = ValueCopier<TV>.Copy(v, map);
        }

        return copy;
    }

    public static HashSet<TE>? HashSet<TE>(HashSet<TE>? source, CloneMap map)
    {
        if (source is null)
        {
            return null;
        }

        var copy = new HashSet<TE>(source.Comparer);
        foreach (var item in source)
        {
            copy.Add(ValueCopier<TE>.Copy(item, map));
        }

        return copy;
    }

    private static class PlainElements<TE>
    {
        public static readonly bool Value = Cloner.IsPlainValue(typeof(TE));
    }

    /// <summary>Copies a serializable class instance or a struct with references field by field.</summary>
    public static object? DeepCopy(object? source, CloneMap map)
    {
        if (source is null)
        {
            return null;
        }

        // Fields typed object reach here too (System.Object is [Serializable]): an engine object is remapped.
        if (source is Object engineObject)
        {
            return map.Remap(engineObject);
        }

        // Texts and plain values held in object fields are immutable: share them (a string cannot be re-created).
        var type = source.GetType();
        if (Cloner.IsPlainValue(type))
        {
            return source;
        }

        if (map.TooDeep || (!type.IsValueType && !type.IsDefined(typeof(SerializableAttribute), false)))
        {
            return source;
        }

        var copy = type.IsValueType ? RuntimeHelpers.GetObjectValue(source)! : CreateInstance(type);
        map.depth++;
        try
        {
            Cloner.Plan(type)?.Invoke(source, copy, map);
        }
        finally
        {
            map.depth--;
        }

        return copy;
    }

    private static object CreateInstance(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
