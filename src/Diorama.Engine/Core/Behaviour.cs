using System.Collections;

namespace Diorama.Engine;

/// <summary>
/// A component with an enabled flag and the game-facing lifecycle. All calls come on the main thread:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in the hierarchy (at creation when it already is;
/// for a scene load or Instantiate, after the whole tree is built and its fields are set).</item>
/// <item><c>OnEnable</c> right after Awake and each time the behaviour becomes enabled and active again.</item>
/// <item><c>Start</c> once, before the first <c>FixedUpdate</c>/<c>Update</c> it receives (at the next Start
/// point of the frame, so never in the middle of another behaviour's Update).</item>
/// <item>Each frame, in the order of <see cref="FramePhase"/>: <c>FixedUpdate</c> per fixed step, trigger and
/// collision calls, pointer calls, <c>Update</c>, coroutines and Invoke timers, <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> when disabled or its object leaves the active hierarchy (coroutines stop on the latter).</item>
/// <item><c>OnDestroy</c> at the end of the frame it was destroyed in (only if it was ever awoken).</item>
/// </list>
/// Inactive objects get no calls. Behaviours that do not override a per-frame call cost nothing for it.
/// An exception thrown by a call is logged and the frame goes on.
/// </summary>
public class Behaviour : Component
{
    internal readonly BehaviourTypeInfo typeInfo;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal List<Coroutine>? coroutines;

    public Behaviour() => typeInfo = BehaviourTypeInfo.Get(GetType());

    /// <summary>Enabled behaviours on active objects receive the per-frame calls.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>Enabled and on an object that is active in the hierarchy (and OnEnable has run).</summary>
    public bool isActiveAndEnabled => live;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnMouseDown()
    {
    }

    protected virtual void OnMouseDrag()
    {
    }

    protected virtual void OnMouseUp()
    {
    }

    protected virtual void OnMouseUpAsButton()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal override void InternalAwake() => Awake();

    internal override void InternalEnable()
    {
        OnEnable();
        if (live)
        {
            context.BehaviourBecameLive(this);
        }
    }

    internal override void InternalDisable()
    {
        context.BehaviourStoppedLive(this);
        OnDisable();
    }

    internal override void InternalDeactivated() => StopAllCoroutines();

    internal override void InternalDestroy() => OnDestroy();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    // Entry points for the physics and pointer dispatchers (same assembly). Exceptions are logged, not thrown.
    internal void SendTriggerEnter(Collider other) => Guard(this, static (b, o) => b.OnTriggerEnter((Collider)o!), other);

    internal void SendTriggerStay(Collider other) => Guard(this, static (b, o) => b.OnTriggerStay((Collider)o!), other);

    internal void SendTriggerExit(Collider other) => Guard(this, static (b, o) => b.OnTriggerExit((Collider)o!), other);

    internal void SendCollisionEnter(Collision collision) => Guard(this, static (b, o) => b.OnCollisionEnter((Collision)o!), collision);

    internal void SendCollisionStay(Collision collision) => Guard(this, static (b, o) => b.OnCollisionStay((Collision)o!), collision);

    internal void SendCollisionExit(Collision collision) => Guard(this, static (b, o) => b.OnCollisionExit((Collision)o!), collision);

    internal void SendMouseDown() => Guard(this, static (b, _) => b.OnMouseDown(), null);

    internal void SendMouseDrag() => Guard(this, static (b, _) => b.OnMouseDrag(), null);

    internal void SendMouseUp() => Guard(this, static (b, _) => b.OnMouseUp(), null);

    internal void SendMouseUpAsButton() => Guard(this, static (b, _) => b.OnMouseUpAsButton(), null);

    internal void SendApplicationFocus(bool focus) => Guard(this, static (b, o) => b.OnApplicationFocus((bool)o!), focus);

    internal void SendApplicationPause(bool paused) => Guard(this, static (b, o) => b.OnApplicationPause((bool)o!), paused);

    internal void SendApplicationQuit() => Guard(this, static (b, _) => b.OnApplicationQuit(), null);

    private static void Guard(Behaviour b, Action<Behaviour, object?> call, object? arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception e)
        {
            Debug.LogException(e, b);
        }
    }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its yields ask
    /// (null: next frame; <see cref="WaitForSeconds"/>; <see cref="WaitForSecondsRealtime"/>;
    /// <see cref="WaitForFixedUpdate"/>; <see cref="WaitForEndOfFrame"/>; <see cref="WaitUntil"/>;
    /// <see cref="WaitWhile"/>; a nested <see cref="IEnumerator"/> or <see cref="Coroutine"/>).
    /// It stops when this behaviour is destroyed or its object deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (isDestroyed || !owner.activeInHierarchyCached)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return Coroutine.Finished(this);
        }

        var co = new Coroutine(this, routine);
        (coroutines ??= []).Add(co);
        context.Coroutines.Start(co);
        return co;
    }

    /// <summary>Starts the coroutine method named <paramref name="methodName"/> (no parameters, returns IEnumerator).</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var routine = MessageMethods.CreateRoutine(this, methodName);
        if (routine is null)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such method returning IEnumerator.");
            return Coroutine.Finished(this);
        }

        var co = StartCoroutine(routine);
        co.methodName = methodName;
        return co;
    }

    /// <summary>Stops the coroutines started by name with <see cref="StartCoroutine(string)"/>.</summary>
    public void StopCoroutine(string methodName)
    {
        if (coroutines is null)
        {
            return;
        }

        foreach (var co in coroutines)
        {
            if (co.methodName == methodName)
            {
                co.Stop();
            }
        }
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.owner, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops the coroutine started from this enumerator object.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || coroutines is null)
        {
            return;
        }

        foreach (var co in coroutines)
        {
            if (co.StartedFrom(routine))
            {
                co.Stop();
            }
        }
    }

    public void StopAllCoroutines()
    {
        if (coroutines is null)
        {
            return;
        }

        foreach (var co in coroutines)
        {
            co.Stop();
        }

        coroutines.Clear();
    }

    internal void CoroutineEnded(Coroutine co) => coroutines?.Remove(co);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time) => context.Invokes.Add(this, methodName, time, -1f);

    /// <summary>Calls the method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (!(repeatRate > 0f) || !float.IsFinite(repeatRate))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "The repeat rate must be positive.");
        }

        context.Invokes.Add(this, methodName, time, repeatRate);
    }

    /// <summary>Cancels every pending Invoke of this behaviour.</summary>
    public void CancelInvoke() => context.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => context.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => context.Invokes.IsPending(this, null);

    public bool IsInvoking(string methodName) => context.Invokes.IsPending(this, methodName);
}

/// <summary>The base class of game behaviours.</summary>
public class MonoBehaviour : Behaviour
{
    /// <summary>Logs an information line, as <see cref="Debug.Log"/>.</summary>
    public static void print(object? message) => Debug.Log(message);
}
