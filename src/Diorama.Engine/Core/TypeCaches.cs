/*
 * Answers reflection questions about component types and keeps the answers in static concurrent
 * dictionaries, so the costly member searches are not repeated on every use. One part records
 * which engine callbacks a behaviour type overrides, another builds component instances and lists
 * the types they require, and the third finds and calls methods by name. The searches go one class
 * at a time from the derived type towards its bases, because reflection does not return a base
 * class's private methods through a derived type. Entries are never removed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Diorama.Engine;

/// <summary>Which lifecycle calls a behaviour type overrides; found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    /// <summary>
    /// Names checked for accidental hiding. A callback added here that takes a parameter also needs
    /// a case in the signature test of WarnAboutHiddenCallbacks.
    /// </summary>
    private static readonly string[] LifecycleNames =
    [
        "Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "OnDisable", "OnDestroy",
        "OnApplicationFocus", "OnApplicationPause", "OnApplicationQuit",
    ];

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        // The focus and pause callbacks take a bool, and the lookup matches exact parameter lists,
        // so the type has to be passed for the override to be found.
        HasApplicationCallbacks = Overrides(type, "OnApplicationFocus", typeof(bool)) ||
            Overrides(type, "OnApplicationPause", typeof(bool)) || Overrides(type, "OnApplicationQuit");
        HasPointerCalls = Overrides(type, "OnMouseDown") || Overrides(type, "OnMouseDrag") ||
            Overrides(type, "OnMouseUp") || Overrides(type, "OnMouseUpAsButton");
        WarnAboutHiddenCallbacks(type);
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasApplicationCallbacks { get; }

    /// <summary>Overrides one of the per-collider pointer calls.</summary>
    public bool HasPointerCalls { get; }

    public static BehaviourTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    /// <summary>
    /// True when the type or a base below Behaviour overrides the callback. If B derives from A and
    /// only A overrides Update, the pass for B finds nothing and the pass for A returns true.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, parameters, null);
            // The base definition tells a real override from a new virtual method of the same
            // name, whose base definition lies in the class that introduced it.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }

    // A method with a lifecycle call's name and signature that does not override it would silently never run.
    private static void WarnAboutHiddenCallbacks(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Array.IndexOf(LifecycleNames, m.Name) < 0 || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                var takesBool = m.Name is "OnApplicationFocus" or "OnApplicationPause";
                var matches = takesBool ? ps.Length == 1 && ps[0].ParameterType == typeof(bool) : ps.Length == 0;
                // A private void Update() is reported because it is not virtual; Update(int) is
                // not, since its parameters differ from the engine's call.
                if (matches && (!m.IsVirtual || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)))
                {
                    Debug.LogWarning($"{t.FullName}.{m.Name} does not override the engine's {m.Name} and will never be called; declare it 'override'.");
                }
            }
        }
    }
}

/// <summary>Creates components by type with cached constructors and required-component lists.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> Constructors = new();
    private static readonly ConcurrentDictionary<Type, Type[]> Required = new();

    /// <summary>
    /// The dictionary holds a delegate, and the trailing call runs it each time, so every call
    /// gives a new component. A type that fails the constructor check is not cached and throws
    /// again next time.
    /// </summary>
    public static Component Create(Type type) => Constructors.GetOrAdd(type, static t =>
    {
        _ = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{t.Name} needs a parameterless constructor to be added as a component.");

        // The runtime caches the constructor itself: as quick as compiled code, and nothing to compile at start-up.
        return () =>
        {
            try
            {
                return (Component)Activator.CreateInstance(t, nonPublic: true)!;
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // The constructor's own exception, as a direct call would throw it.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                // Not reached, as the line above always throws; the compiler needs it to see that
                // this path returns no value.
                throw;
            }
        };
    })();

    /// <summary>
    /// Attributes on base classes count too, but requirements of the required types are not
    /// followed. The cached array itself is returned, so callers must not change it.
    /// </summary>
    public static Type[] RequiredBy(Type type) => Required.GetOrAdd(type, static t =>
        t.GetCustomAttributes<RequireComponent>(true).SelectMany(a => a.Types).Where(r => r is not null && !typeof(Transform).IsAssignableFrom(r)).Distinct().ToArray());
}

/// <summary>Method lookups by name (SendMessage, Invoke, StartCoroutine by name), cached per type and name.</summary>
internal static class MessageMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    private static MethodInfo[] Lookup(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var found = new List<MethodInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An override and the method it overrides share a base definition, so only the
                // most derived one is kept. Overloads have different definitions and stay side by
                // side.
                if (m.Name == n && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition &&
                    !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                {
                    found.Add(m);
                }
            }
        }

        return [.. found];
    });

    /// <summary>Calls the named method on <paramref name="target"/>; false when it has none that fits.</summary>
    public static bool Send(Behaviour target, string name, object? value)
    {
        var methods = Lookup(target.GetType(), name);
        MethodInfo? noArg = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            // A one-parameter method that fits wins over a parameterless one, even for a null
            // value. Null fits reference types only; a boxed int 5 fits int or object, but not
            // long, as nothing is converted.
            if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value)))
            {
                Call(target, m, [value]);
                return true;
            }

            if (ps.Length == 0)
            {
                noArg = m;
            }
        }

        if (noArg is null)
        {
            return false;
        }

        Call(target, noArg, null);
        return true;
    }

    /// <summary>The parameterless method for Invoke, or null.</summary>
    public static MethodInfo? Parameterless(Type type, string name) =>
        Array.Find(Lookup(type, name), m => m.GetParameters().Length == 0);

    public static IEnumerator? CreateRoutine(Behaviour target, string name)
    {
        var m = Array.Find(Lookup(target.GetType(), name), x => x.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(x.ReturnType));
        return m?.Invoke(target, null) as IEnumerator;
    }

    /// <summary>
    /// Exceptions thrown inside the method are logged and not passed on, so Send still returns true
    /// after one. The method's return value is dropped.
    /// </summary>
    public static void Call(Behaviour target, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Debug.LogException(e.InnerException, target);
        }
    }
}
