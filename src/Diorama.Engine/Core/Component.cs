using System.Diagnostics.CodeAnalysis;

namespace Diorama.Engine;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Engine components hook the lifecycle through the internal
/// <c>Internal*</c> methods (called on the main thread, in this order over a component's life: awake once on the
/// first activation of its object, enable/disable each time it becomes live or stops being live, destroy once);
/// game code uses <see cref="Behaviour"/>'s virtual calls instead.
/// </summary>
public class Component : Object
{
    internal GameObject owner = null!;
    internal bool awoken;
    internal bool live;
    internal bool enabledSelf = true;

    public GameObject gameObject => owner;

    public Transform transform => owner.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    internal override EngineContext OwnerContext => owner?.context ?? EngineContext.Current;

    internal EngineContext context => owner.context;

    public bool CompareTag(string tag) => owner.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => owner.GetComponent<T>();

    public Component? GetComponent(Type type) => owner.GetComponent(type);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class => owner.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => owner.GetComponents<T>();

    public void GetComponents<T>(List<T> results)
        where T : class => owner.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => owner.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class => owner.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => owner.GetComponentInParent<T>(includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) => owner.GetComponentInChildren(type, includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false) => owner.GetComponentInParent(type, includeInactive);

    public Component[] GetComponents(Type type) => owner.GetComponents(type);

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => owner.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        owner.SendMessage(methodName, value, options);

    /// <summary>Enables or disables a component that has an enabled flag, running the enable/disable calls.</summary>
    internal void SetEnabledSelf(bool value)
    {
        if (enabledSelf == value)
        {
            return;
        }

        enabledSelf = value;
        if (owner is not null && !isDestroyed)
        {
            owner.context.RefreshLive(this);
        }
    }

    /// <summary>First activation of the owning object (or creation on an active one).</summary>
    internal virtual void InternalAwake()
    {
    }

    /// <summary>The component became live: its object is active in the hierarchy and it is enabled.</summary>
    internal virtual void InternalEnable()
    {
    }

    /// <summary>The component stopped being live.</summary>
    internal virtual void InternalDisable()
    {
    }

    /// <summary>The owning object left the active hierarchy (called after <see cref="InternalDisable"/>, for enabled and disabled components).</summary>
    internal virtual void InternalDeactivated()
    {
    }

    /// <summary>A clone's fields were just copied from its original (before it wakes up).</summary>
    internal virtual void OnAfterClone()
    {
    }

    /// <summary>Destruction; runs only for components that were awoken, after they were disabled.</summary>
    internal virtual void InternalDestroy()
    {
    }
}
