using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// An authored list of calls (target, method, arguments), resolved once when its template is loaded and run
/// in order by the component that owns it (a tap, a trigger...). A call that throws is logged and the rest
/// still run; calls on destroyed targets are skipped. Main thread.
/// </summary>
public sealed class ActionList
{
    private readonly List<Call> calls = [];

    /// <summary>One bound call.</summary>
    public readonly record struct Call(object Target, MethodInfo Method, object?[] Args);

    /// <summary>The calls, in the order they run.</summary>
    public IReadOnlyList<Call> Calls => calls;

    public int Count => calls.Count;

    /// <summary>Appends a call of <paramref name="method"/> on <paramref name="target"/>.</summary>
    public void Add(object target, MethodInfo method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        if (method.GetParameters().Length != args.Length)
        {
            throw new ArgumentException($"{method.Name} takes {method.GetParameters().Length} arguments, not {args.Length}", nameof(args));
        }

        calls.Add(new Call(target, method, args));
    }

    /// <summary>Appends a code callback.</summary>
    public void Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        calls.Add(new Call(action, action.GetType().GetMethod(nameof(Action.Invoke))!, []));
    }

    /// <summary>Runs every call in order.</summary>
    public void Invoke()
    {
        // A call may change the list (rare); run the calls present when invoking started.
        foreach (var call in calls.ToArray())
        {
            if (IsGone(call.Target))
            {
                continue;
            }

            try
            {
                call.Method.Invoke(call.Target, call.Args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Debug.LogError($"{call.Method.DeclaringType?.Name}.{call.Method.Name} failed: {e.InnerException}");
            }
        }
    }

    public void Clear() => calls.Clear();

    private static bool IsGone(object target) => DestroyedCheck?.Invoke(target) ?? false;

    /// <summary>Tells whether an engine object has been destroyed (set by the scene graph).</summary>
    internal static Func<object, bool>? DestroyedCheck { get; set; }
}
