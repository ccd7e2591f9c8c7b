namespace Diorama.Engine;

/// <summary>Lets templates set a non-public field of a component or nested record.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
