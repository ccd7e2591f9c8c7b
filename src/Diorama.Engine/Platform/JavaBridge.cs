namespace Diorama.Engine;

/// <summary>
/// A bound Java class: static calls by method name. Arguments may be <c>int</c>, <c>long</c>, <c>float</c>,
/// <c>bool</c>, <c>string</c>, a <see cref="JavaProxy"/> or a <see cref="JavaObject"/> (a "java.util.HashMap" for
/// instance); results are requested as one of those kinds and must match the method's declared result.
/// Calls may come from any thread; every failure is a <see cref="JavaException"/>.
/// </summary>
public sealed class JavaClass : IDisposable
{
    private readonly JavaClassDefinition definition;

    /// <summary>Binds the class of that Java name; an unknown name throws <see cref="JavaException"/>.</summary>
    public JavaClass(string className)
    {
        definition = JavaRegistry.Find(className);
    }

    public string Name => definition.JavaName;

    /// <summary>
    /// False once the name has been registered anew or unregistered since this class was bound: a cached handle
    /// would still reach the old implementation.
    /// </summary>
    public bool IsCurrent => JavaRegistry.IsBoundTo(definition.JavaName, definition);

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string methodName, params object?[] args) =>
        JavaDispatch.Invoke(definition.Implementation, definition.Statics, definition.Statics == null, Name, methodName, args, typeof(void));

    /// <summary>Calls a static method whose result is <typeparamref name="T"/>.</summary>
    public T CallStatic<T>(string methodName, params object?[] args) =>
        JavaDispatch.Convert<T>(JavaDispatch.Invoke(definition.Implementation, definition.Statics, definition.Statics == null, Name, methodName, args, typeof(T)));

    public void Dispose()
    {
    }

    public override string ToString() => Name;
}

/// <summary>
/// A handle of a Java object: instance calls by method name, with the argument and result kinds of
/// <see cref="JavaClass"/>. Calls may come from any thread; every failure is a <see cref="JavaException"/>.
/// </summary>
public sealed class JavaObject : IDisposable
{
    /// <summary>Makes a new instance of the named class with a constructor matching the arguments.</summary>
    public JavaObject(string className, params object?[] args)
    {
        var definition = JavaRegistry.Find(className);
        if (definition.Statics != null)
        {
            throw new JavaException($"java.lang.NoSuchMethodError: {className} has no public constructor");
        }

        Target = JavaDispatch.Construct(definition.Implementation, className, args);
        ClassName = className;
    }

    private JavaObject(object target, string className, bool wrapped)
    {
        _ = wrapped;
        Target = target;
        ClassName = className;
    }

    /// <summary>Wraps an object returned by a Java call.</summary>
    internal static JavaObject FromTarget(object target, string className) => new(target, className, true);

    /// <summary>The Java class name the object was made as (or the implementation's type name for returned objects).</summary>
    public string ClassName { get; }

    /// <summary>The implementation behind the handle (on the desktop, a C# object).</summary>
    public object Target { get; }

    /// <summary>Calls an instance method that returns nothing.</summary>
    public void Call(string methodName, params object?[] args) =>
        JavaDispatch.Invoke(Target.GetType(), Target, false, ClassName, methodName, args, typeof(void));

    /// <summary>Calls an instance method whose result is <typeparamref name="T"/>.</summary>
    public T Call<T>(string methodName, params object?[] args) =>
        JavaDispatch.Convert<T>(JavaDispatch.Invoke(Target.GetType(), Target, false, ClassName, methodName, args, typeof(T)));

    public void Dispose()
    {
    }

    public override string ToString() => ClassName;
}

/// <summary>Helpers built on the bridge's own calls.</summary>
public static class JavaBridge
{
    /// <summary>Builds a new "java.util.HashMap" and puts every entry into it with "put".</summary>
    public static JavaObject NewHashMap(IEnumerable<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var map = new JavaObject(JavaHashMap.JavaName);
        foreach (var (key, value) in entries)
        {
            map.Call<JavaObject>("put", key, value);
        }

        return map;
    }
}
