using System.Collections.Concurrent;
using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// Finds and calls the C# member behind a Java call. Matching is as strict as a Java signature: argument kinds
/// must equal the parameter types (an int never widens to a long) and the requested result must equal the
/// declared one, so a wrong call fails on the desktop as it would on a device.
/// </summary>
internal static class JavaDispatch
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool Static), MethodInfo[]> MethodCache = new();

    public static object? Invoke(Type type, object? target, bool isStatic, string className, string methodName, object?[]? args, Type result)
    {
        args ??= [null];
        CheckArguments(className, methodName, args);
        CheckResultKind(className, methodName, result);
        var candidates = MethodCache.GetOrAdd((type, methodName, isStatic), key => FindMethods(key.Type, key.Name, key.Static));
        MethodInfo? chosen = null;
        foreach (var method in candidates)
        {
            if (!ReturnMatches(method.ReturnType, result) || !ParametersMatch(method.GetParameters(), args))
            {
                continue;
            }

            if (chosen != null)
            {
                throw new JavaException($"java.lang.NoSuchMethodError: the call {Signature(methodName, args, result)} on {className} is ambiguous");
            }

            chosen = method;
        }

        if (chosen == null)
        {
            throw new JavaException($"java.lang.NoSuchMethodError: no {(isStatic ? "static " : string.Empty)}method {Signature(methodName, args, result)} in {className}");
        }

        return Call(className, methodName, () => chosen.Invoke(isStatic ? null : target, Unwrap(chosen.GetParameters(), args)));
    }

    public static object Construct(Type type, string className, object?[]? args)
    {
        args ??= [null];
        CheckArguments(className, "<init>", args);
        var matches = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .Where(c => ParametersMatch(c.GetParameters(), args))
            .ToArray();
        if (matches.Length != 1)
        {
            var what = matches.Length == 0 ? "no constructor" : "an ambiguous constructor";
            throw new JavaException($"java.lang.NoSuchMethodError: {what} {Signature("<init>", args, typeof(void))} in {className}");
        }

        var ctor = matches[0];
        return Call(className, "<init>", () => ctor.Invoke(Unwrap(ctor.GetParameters(), args)))!;
    }

    public static object? InvokeProxy(JavaProxy proxy, string methodName, object?[]? args)
    {
        args ??= [null];
        CheckArguments(proxy.JavaInterface, methodName, args);
        var candidates = MethodCache.GetOrAdd((proxy.GetType(), methodName, false), key => FindProxyMethods(key.Type, key.Name));
        var matches = candidates.Where(m => ParametersMatch(m.GetParameters(), args)).ToArray();
        if (matches.Length != 1)
        {
            var what = matches.Length == 0 ? "does not implement" : "has ambiguous overloads of";
            throw new JavaException($"java.lang.NoSuchMethodError: proxy {proxy.GetType().Name} of {proxy.JavaInterface} {what} {Signature(methodName, args, null)}");
        }

        var method = matches[0];
        return Call(proxy.JavaInterface, methodName, () => method.Invoke(proxy, Unwrap(method.GetParameters(), args)));
    }

    public static T Convert<T>(object? value)
    {
        if (typeof(T) == typeof(JavaObject))
        {
            return (T)(object?)Wrap(value)!;
        }

        return (T)value!;
    }

    private static JavaObject? Wrap(object? value) => value switch
    {
        null => null,
        JavaObject handle => handle,
        _ => JavaObject.FromTarget(value, value is JavaHashMap ? JavaHashMap.JavaName : value.GetType().Name),
    };

    private static object? Call(string className, string methodName, Func<object?> invoke)
    {
        try
        {
            return invoke();
        }
        catch (TargetInvocationException e) when (e.InnerException is JavaException inner)
        {
            throw inner;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            var inner = e.InnerException;
            throw new JavaException($"{inner.GetType().Name} in {className}.{methodName}: {inner.Message}", inner);
        }
    }

    private static MethodInfo[] FindMethods(Type type, string name, bool isStatic)
    {
        var flags = BindingFlags.Public | (isStatic ? BindingFlags.Static : BindingFlags.Instance);
        return type.GetMethods(flags)
            .Where(m => m.Name == name && !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType != typeof(object))
            .ToArray();
    }

    private static MethodInfo[] FindProxyMethods(Type type, string name) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == name && !m.IsSpecialName && !m.IsGenericMethodDefinition
                && m.DeclaringType != typeof(object) && m.DeclaringType != typeof(JavaProxy))
            .ToArray();

    private static void CheckArguments(string className, string methodName, object?[] args)
    {
        foreach (var arg in args)
        {
            if (arg is not (null or int or long or float or bool or string or JavaProxy or JavaObject))
            {
                throw new JavaException($"java.lang.IllegalArgumentException: a {arg.GetType().Name} cannot be passed to {className}.{methodName}");
            }
        }
    }

    private static void CheckResultKind(string className, string methodName, Type result)
    {
        if (result != typeof(void) && result != typeof(bool) && result != typeof(int) && result != typeof(long)
            && result != typeof(float) && result != typeof(string) && result != typeof(JavaObject))
        {
            throw new JavaException($"java.lang.IllegalArgumentException: {className}.{methodName} cannot return a {result.Name} across the bridge");
        }
    }

    private static bool ReturnMatches(Type declared, Type requested)
    {
        if (requested == typeof(JavaObject))
        {
            return !declared.IsValueType && declared != typeof(string) && declared != typeof(void);
        }

        return declared == requested;
    }

    private static bool ParametersMatch(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length)
        {
            return false;
        }

        for (var i = 0; i < args.Length; i++)
        {
            if (!ArgumentFits(parameters[i].ParameterType, args[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ArgumentFits(Type parameter, object? arg)
    {
        if (parameter.IsValueType)
        {
            return arg != null && arg.GetType() == parameter;
        }

        return arg switch
        {
            null => true,
            _ when parameter == typeof(object) => true,
            string => parameter == typeof(string),
            JavaProxy proxy => parameter.IsInstanceOfType(proxy),
            JavaObject handle => parameter == typeof(JavaObject) || parameter.IsInstanceOfType(handle.Target),
            _ => false,
        };
    }

    private static object?[] Unwrap(ParameterInfo[] parameters, object?[] args)
    {
        var values = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            values[i] = args[i] is JavaObject handle && parameters[i].ParameterType != typeof(JavaObject)
                ? handle.Target
                : args[i];
        }

        return values;
    }

    private static string Signature(string methodName, object?[] args, Type? result)
    {
        var kinds = string.Join(", ", args.Select(Kind));
        var tail = result == null ? string.Empty : $": {ResultName(result)}";
        return $"{methodName}({kinds}){tail}";
    }

    private static string Kind(object? arg) => arg switch
    {
        null => "null",
        int => "int",
        long => "long",
        float => "float",
        bool => "boolean",
        string => "String",
        JavaProxy p => p.JavaInterface,
        JavaObject o => o.ClassName,
        _ => arg.GetType().Name,
    };

    private static string ResultName(Type result) =>
        result == typeof(void) ? "void"
        : result == typeof(bool) ? "boolean"
        : result == typeof(int) ? "int"
        : result == typeof(long) ? "long"
        : result == typeof(float) ? "float"
        : result == typeof(string) ? "String"
        : "Object";
}
