namespace Diorama.Engine;

/// <summary>
/// Implements a Java interface, named on construction. The Java side calls its methods by name through
/// <see cref="Invoke"/>; by default a call goes to the public method of the derived class with that name and
/// parameters matching the arguments' kinds. Calls arrive on the caller's thread — a native SDK calls from its
/// own — so derived classes hand main-thread work to the main-thread queue.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string javaInterface)
    {
        if (string.IsNullOrWhiteSpace(javaInterface))
        {
            throw new ArgumentException("A proxy names the Java interface it implements.", nameof(javaInterface));
        }

        JavaInterface = javaInterface;
    }

    /// <summary>The full name of the Java interface this proxy implements.</summary>
    public string JavaInterface { get; }

    /// <summary>
    /// Receives a call of the interface method <paramref name="methodName"/>. Throws <see cref="JavaException"/>
    /// when the proxy has no such method.
    /// </summary>
    public virtual object? Invoke(string methodName, params object?[] args) =>
        JavaDispatch.InvokeProxy(this, methodName, args);

    public override string ToString() => $"{GetType().Name} ({JavaInterface})";
}
