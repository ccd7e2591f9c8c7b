namespace Diorama.Engine;

/// <summary>
/// The database could not be read at all (locked past the busy timeout, an I/O error, a missing table...), so
/// nothing can be said about what it holds. Unlike "absent", this must never lead to defaults being written over
/// what may be stored.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
