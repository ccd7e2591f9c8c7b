using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// Component types by the name templates use: the simple class name, found by scanning the loaded assemblies
/// for concrete <see cref="Component"/> classes. Two classes with one simple name are ambiguous until one is
/// registered explicitly; a full name ("Diorama.Game.Level.Bump") always works. Thread-safe.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> Explicit = new(StringComparer.Ordinal);
    private static Dictionary<string, List<Type>>? scanned;

    static ComponentTypes()
    {
        // Assemblies loaded later (the game's, a test's) bring new components: scan again on the next miss.
        // Only those that reference the engine can (the scan skips the others): the database, cryptography and
        // XML libraries the start-up loads on other threads must not throw the map away while templates compile.
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (e.LoadedAssembly.IsDynamic || !References(e.LoadedAssembly))
            {
                return;
            }

            lock (Gate)
            {
                scanned = null;
            }
        };
    }

    /// <summary>Makes <paramref name="name"/> mean <paramref name="type"/>, overriding the scan.</summary>
    public static void Register(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!IsComponent(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        }

        lock (Gate)
        {
            Explicit[name] = type;
        }
    }

    /// <summary>Registers <typeparamref name="T"/> under its simple name.</summary>
    public static void Register<T>()
        where T : Component => Register(typeof(T).Name, typeof(T));

    /// <summary>Scans the loaded assemblies now, so that the first <see cref="Resolve"/> finds the map made.</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            scanned ??= Scan();
        }
    }

    /// <summary>The type for <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No such component, or the name is ambiguous; the message says which.</exception>
    public static Type Resolve(string name)
    {
        lock (Gate)
        {
            if (Explicit.TryGetValue(name, out var t))
            {
                return t;
            }

            scanned ??= Scan();
            if (scanned.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    return list[0];
                }

                throw new KeyNotFoundException(
                    $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(x => x.FullName))}); write the full name or register one");
            }
        }

        throw new KeyNotFoundException($"unknown component type '{name}'");
    }

    private static bool IsComponent(Type t) =>
        t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && typeof(Component).IsAssignableFrom(t);

    private static Dictionary<string, List<Type>> Scan()
    {
        var result = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !References(assembly))
            {
                continue;
            }

            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var t in types)
            {
                if (t == null || !IsComponent(t))
                {
                    continue;
                }

                Add(result, t.Name, t);
                if (t.FullName != null)
                {
                    Add(result, t.FullName, t);
                }
            }
        }

        return result;
    }

    private static bool References(Assembly a)
    {
        var engine = typeof(Component).Assembly;
        return a == engine || a.GetReferencedAssemblies().Any(r => AssemblyName.ReferenceMatchesDefinition(r, engine.GetName()));
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list))
        {
            map[key] = list = [];
        }

        if (!list.Contains(t))
        {
            list.Add(t);
        }
    }
}
