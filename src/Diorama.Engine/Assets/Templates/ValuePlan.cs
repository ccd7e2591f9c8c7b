using System.Collections;
using System.Reflection;

namespace Diorama.Engine;

/// <summary>The objects of one instance being built, by node index, for resolving references.</summary>
internal interface IInstanceScope
{
    /// <summary>The object (or its transform, by <paramref name="want"/>) built for template node <paramref name="node"/>.</summary>
    object Node(int node, Type want);

    /// <summary>Component <paramref name="component"/> (in template order) of node <paramref name="node"/>.</summary>
    object Component(int node, int component);
}

/// <summary>
/// A field value resolved at load time. Making it per instance costs no JSON work: constants are shared
/// (they are immutable), lists and nested records are rebuilt so instances never share mutable state,
/// references are looked up in the instance being built.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Make(IInstanceScope scope);
}

internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);

    public object? Value { get; } = value;

    public override object? Make(IInstanceScope scope) => Value;
}

internal sealed class NodeRefPlan(int node, Type want) : ValuePlan
{
    public int NodeIndex { get; } = node;

    public override object? Make(IInstanceScope scope) => scope.Node(NodeIndex, want);
}

internal sealed class ComponentRefPlan(int node, int component) : ValuePlan
{
    public override object? Make(IInstanceScope scope) => scope.Component(node, component);
}

internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(IInstanceScope scope)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            array.SetValue(items[i].Make(scope), i);
        }

        return array;
    }
}

internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(IInstanceScope scope)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Make(scope));
        }

        return list;
    }
}

internal sealed class DictionaryPlan(Type dictType, (string Key, ValuePlan Value)[] items) : ValuePlan
{
    public override object? Make(IInstanceScope scope)
    {
        var dict = (IDictionary)Activator.CreateInstance(dictType)!;
        foreach (var (key, value) in items)
        {
            dict[key] = value.Make(scope);
        }

        return dict;
    }
}

/// <summary>A nested serialisable record: a fresh object with its members set.</summary>
internal sealed class RecordPlan(Type type, (MemberSetter Member, ValuePlan Value)[] members) : ValuePlan
{
    public override object? Make(IInstanceScope scope)
    {
        var obj = Activator.CreateInstance(type)!;
        foreach (var (member, value) in members)
        {
            member.Set(obj, value.Make(scope));
        }

        return obj;
    }
}

internal sealed class ActionListPlan(ActionCallPlan[] calls) : ValuePlan
{
    public override object? Make(IInstanceScope scope)
    {
        var list = new ActionList();
        foreach (var call in calls)
        {
            var args = new object?[call.Args.Length];
            for (var i = 0; i < args.Length; i++)
            {
                args[i] = call.Args[i].Make(scope);
            }

            list.Add(call.Target.Make(scope)!, call.Method, args);
        }

        return list;
    }
}

internal sealed record ActionCallPlan(ValuePlan Target, MethodInfo Method, ValuePlan[] Args);

/// <summary>A field or settable property that templates may assign.</summary>
internal sealed class MemberSetter
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public MemberSetter(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public MemberSetter(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (field != null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }
}
