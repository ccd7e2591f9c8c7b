using System.Collections.Concurrent;

namespace Diorama.Engine;

/// <summary>
/// The Java classes known to the bridge on this platform. On the desktop a Java class is a C# implementation
/// registered under its Java name by the game or a test. Safe to use from any thread.
/// </summary>
public static class JavaRegistry
{
    private static readonly ConcurrentDictionary<string, JavaClassDefinition> Classes = new(StringComparer.Ordinal);

    static JavaRegistry()
    {
        Register(JavaHashMap.JavaName, typeof(JavaHashMap));
    }

    /// <summary>
    /// Registers <paramref name="implementation"/> as <paramref name="javaName"/>: its public static methods are the
    /// class's static methods and its public constructors make instances. Disposing the result restores the
    /// previous binding of that name.
    /// </summary>
    public static IDisposable Register(string javaName, Type implementation) =>
        Put(new JavaClassDefinition(javaName, implementation, null));

    /// <summary>
    /// Registers <paramref name="javaName"/> with the public instance methods of <paramref name="statics"/> as its
    /// static methods (a configured object serves a whole class; the class has no constructor). Disposing the
    /// result restores the previous binding.
    /// </summary>
    public static IDisposable Register(string javaName, object statics)
    {
        ArgumentNullException.ThrowIfNull(statics);
        return Put(new JavaClassDefinition(javaName, statics.GetType(), statics));
    }

    public static bool IsRegistered(string javaName) => Classes.ContainsKey(javaName);

    public static void Unregister(string javaName) => Classes.TryRemove(javaName, out _);

    /// <summary>True while <paramref name="javaName"/> is still bound to <paramref name="definition"/>.</summary>
    internal static bool IsBoundTo(string javaName, JavaClassDefinition definition) =>
        Classes.TryGetValue(javaName, out var current) && ReferenceEquals(current, definition);

    internal static JavaClassDefinition Find(string javaName)
    {
        if (string.IsNullOrEmpty(javaName))
        {
            throw new JavaException("java.lang.ClassNotFoundException: empty class name");
        }

        return Classes.TryGetValue(javaName, out var definition)
            ? definition
            : throw new JavaException($"java.lang.ClassNotFoundException: {javaName}");
    }

    private static IDisposable Put(JavaClassDefinition definition)
    {
        JavaClassDefinition? previous = null;
        Classes.AddOrUpdate(
            definition.JavaName,
            definition,
            (_, old) =>
            {
                previous = old;
                return definition;
            });
        return new Restore(definition, previous);
    }

    private sealed class Restore(JavaClassDefinition mine, JavaClassDefinition? previous) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) != 0)
            {
                return;
            }

            // Only undo our own binding: a later registration of the same name stays.
            if (previous != null)
            {
                Classes.TryUpdate(mine.JavaName, previous, mine);
            }
            else
            {
                Classes.TryRemove(new KeyValuePair<string, JavaClassDefinition>(mine.JavaName, mine));
            }
        }
    }
}

/// <summary>One registered Java class: where its static methods and constructors come from.</summary>
internal sealed class JavaClassDefinition
{
    public JavaClassDefinition(string javaName, Type implementation, object? statics)
    {
        if (string.IsNullOrWhiteSpace(javaName))
        {
            throw new ArgumentException("A Java class needs a name.", nameof(javaName));
        }

        JavaName = javaName;
        Implementation = implementation ?? throw new ArgumentNullException(nameof(implementation));
        Statics = statics;
    }

    public string JavaName { get; }

    public Type Implementation { get; }

    /// <summary>The object whose instance methods are the static methods, or null for the type's static methods.</summary>
    public object? Statics { get; }
}
