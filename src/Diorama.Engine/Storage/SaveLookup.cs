namespace Diorama.Engine;

/// <summary>What <see cref="SaveStore.Find{T}"/> found under a key.</summary>
public enum SaveLookup
{
    /// <summary>A value of the asked type, read.</summary>
    Found,

    /// <summary>Nothing is stored under the key.</summary>
    Absent,

    /// <summary>Something is stored under the key but it is another type or damaged JSON (a warning was logged).</summary>
    Unreadable,
}
