using System.Collections.Concurrent;
using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// The members a template may set on a type: public instance fields that are not read-only or
/// [NonSerialized], non-public fields marked <see cref="SerializeFieldAttribute"/>, and public settable
/// properties. Members declared on the engine's own base classes (name, tag, enabled...) are left out; the
/// template sets those through its own keys.
/// </summary>
internal static class TemplateMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberSetter>> Cache = new();

    /// <summary>Types whose declared members are never template fields.</summary>
    public static readonly HashSet<Type> BaseTypes = [typeof(object)];

    public static MemberSetter? Find(Type type, string name) =>
        Of(type).TryGetValue(name, out var m) ? m : null;

    public static IReadOnlyDictionary<string, MemberSetter> Of(Type type) => Cache.GetOrAdd(type, Build);

    private static Dictionary<string, MemberSetter> Build(Type type)
    {
        var result = new Dictionary<string, MemberSetter>(StringComparer.Ordinal);
        for (var t = type; t != null && !IsBase(t); t = t.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(declared))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }

                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    result.TryAdd(f.Name, new MemberSetter(f));
                }
            }

            foreach (var p in t.GetProperties(declared))
            {
                if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true })
                {
                    result.TryAdd(p.Name, new MemberSetter(p));
                }
            }
        }

        return result;
    }

    private static bool IsBase(Type t)
    {
        lock (BaseTypes)
        {
            return BaseTypes.Contains(t) || (t.IsGenericType && BaseTypes.Contains(t.GetGenericTypeDefinition()));
        }
    }
}
