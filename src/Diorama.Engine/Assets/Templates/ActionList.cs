using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// An authored list of calls (target, method, arguments), bound once when its template is loaded and run in
/// order by the component that owns it (a tap, a trigger...). Instantiate copies it with its targets and
/// object arguments pointing into the new instance. A call that throws is logged and the rest still run;
/// calls on destroyed targets are skipped. Main thread.
/// </summary>
[Serializable]
public sealed class ActionList
{
    [SerializeField]
    private List<ActionCall> calls = [];

    [NonSerialized]
    private ActionCall[]? snapshot;

    [NonSerialized]
    private bool invoking;

    /// <summary>The calls, in the order they run.</summary>
    public IReadOnlyList<ActionCall> Calls => calls;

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

        calls.Add(new ActionCall { Target = target, Method = method, Args = args });
    }

    /// <summary>Appends a code callback.</summary>
    public void Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        calls.Add(new ActionCall { Target = action, Method = action.GetType().GetMethod(nameof(Action.Invoke))!, Args = [] });
    }

    /// <summary>Runs every call in order.</summary>
    public void Invoke()
    {
        var count = calls.Count;
        if (count == 0)
        {
            return;
        }

        // A call may change the list (rare); run the calls present when invoking started. The snapshot buffer is
        // reused so a list run every frame (a drag's per-frame calls) allocates nothing; a nested run gets its own.
        var nested = invoking;
        ActionCall[] run;
        if (nested)
        {
            run = calls.ToArray();
        }
        else
        {
            if (snapshot == null || snapshot.Length < count)
            {
                snapshot = new ActionCall[count];
            }

            calls.CopyTo(snapshot);
            run = snapshot;
        }

        invoking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var call = run[i];
                if (call.Target is Object o && !o)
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
        finally
        {
            invoking = nested;
            if (!nested)
            {
                // Keep no targets alive through the buffer.
                Array.Clear(run, 0, count);
            }
        }
    }

    public void Clear() => calls.Clear();
}

/// <summary>One bound call of an <see cref="ActionList"/>.</summary>
public struct ActionCall
{
    /// <summary>The object or component called.</summary>
    public object Target;

    public MethodInfo Method;

    /// <summary>The converted arguments; objects among them are remapped by Instantiate like the target.</summary>
    public object?[] Args;
}
