namespace Diorama.Engine;

/// <summary>
/// A failed Java-bridge call: unknown class, no method with the given name and signature, an argument kind the
/// bridge cannot pass, or an exception thrown on the Java side (kept as the inner exception).
/// </summary>
public sealed class JavaException : Exception
{
    public JavaException()
    {
    }

    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException(string message, Exception? inner)
        : base(message, inner)
    {
    }
}
