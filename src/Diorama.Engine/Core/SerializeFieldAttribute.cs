namespace Diorama.Engine;

/// <summary>
/// Marks a non-public field as part of a component's authored state: <c>Instantiate</c> copies it and the template
/// loader may set it. Public fields are authored state already; <see cref="NonSerializedAttribute"/> excludes one.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>
/// Adding a component with this attribute adds the named component types first when the object lacks them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
public sealed class RequireComponent : Attribute
{
    public RequireComponent(Type requiredComponent) => Types = [requiredComponent];

    public RequireComponent(Type requiredComponent, Type requiredComponent2) => Types = [requiredComponent, requiredComponent2];

    public IReadOnlyList<Type> Types { get; }
}
