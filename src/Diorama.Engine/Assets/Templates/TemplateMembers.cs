using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Diorama.Engine;

/// <summary>
/// The members a template may set on a type: exactly the fields <see cref="Object.Instantiate{T}(T)"/> copies
/// (public or [SerializeField], not readonly, not [NonSerialized]), auto-properties whose backing field is
/// [field: SerializeField], and public settable properties of engine components (which keep their values in
/// copied fields). Anything else would be lost in every instance, so it is not offered. Members declared on the
/// engine's base classes (name, tag, enabled...) are left out; the template sets those through its own keys.
/// On the engine's own types only public members are offered: their non-public [SerializeField] fields are the
/// storage behind public properties (<c>depthField</c> behind <c>depth</c>) or derived state, so a template uses
/// the one public name per setting and the property's checks always run.
/// </summary>
internal static class TemplateMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberSetter>> Cache = new();

    /// <summary>Types whose declared members are never template fields.</summary>
    private static readonly HashSet<Type> BaseTypes =
        [typeof(object), typeof(Object), typeof(Component), typeof(Behaviour), typeof(MonoBehaviour), typeof(Transform)];

    public static MemberSetter? Find(Type type, string name) =>
        Of(type).TryGetValue(name, out var m) ? m : null;

    public static IReadOnlyDictionary<string, MemberSetter> Of(Type type) => Cache.GetOrAdd(type, Build);

    private static Dictionary<string, MemberSetter> Build(Type type)
    {
        var result = new Dictionary<string, MemberSetter>(StringComparer.Ordinal);
        var engine = typeof(Component).Assembly;
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && !BaseTypes.Contains(t); t = t.BaseType)
        {
            foreach (var p in t.GetProperties(declared))
            {
                if (p.GetIndexParameters().Length != 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true })
                {
                    continue;
                }

                var backing = t.GetField($"<{p.Name}>k__BackingField", declared);
                var kept = backing != null ? Cloner.IsAuthored(backing) : t.Assembly == engine;
                if (kept)
                {
                    result.TryAdd(p.Name, new MemberSetter(p));
                }
            }

            foreach (var f in t.GetFields(declared))
            {
                if (!f.IsDefined(typeof(CompilerGeneratedAttribute)) && Cloner.IsAuthored(f) && (f.IsPublic || t.Assembly != engine))
                {
                    result.TryAdd(f.Name, new MemberSetter(f));
                }
            }
        }

        return result;
    }
}
