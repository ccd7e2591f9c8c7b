using System.Diagnostics.CodeAnalysis;

namespace Diorama.Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag and a list of components whose first entry is always its
/// <see cref="Transform"/>. A live object belongs to a scene and receives lifecycle calls; an asset object
/// (<see cref="CreateAsset"/>, a template) belongs to no scene and never does. Main thread only.
/// </summary>
public sealed class GameObject : Object
{
    internal readonly EngineContext context;
    internal readonly List<Component> components = new(4);
    internal Transform transformField;
    internal bool activeSelfField = true;
    internal bool activeInHierarchyCached;
    internal bool activationQueued;
    internal Scene? sceneField;
    private string tagField = "Untagged";
    private int layerField;

    public GameObject()
        : this("New Game Object")
    {
    }

    public GameObject(string name)
        : this(name, EngineContext.Current, false, null)
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name, EngineContext.Current, false, components)
    {
    }

    internal GameObject(string name, EngineContext context, bool asset, Type[]? componentTypes)
    {
        this.context = context;
        isAsset = asset;
        base.name = name;
        var transformType = typeof(Transform);
        if (componentTypes is not null)
        {
            foreach (var t in componentTypes)
            {
                if (typeof(Transform).IsAssignableFrom(t))
                {
                    transformType = t;
                }
            }
        }

        transformField = (Transform)ComponentFactory.Create(transformType);
        transformField.owner = this;
        components.Add(transformField);
        if (!asset)
        {
            context.AttachNewRoot(this);
        }

        if (componentTypes is not null)
        {
            foreach (var t in componentTypes)
            {
                if (!typeof(Transform).IsAssignableFrom(t))
                {
                    AddComponent(t);
                }
            }
        }
    }

    /// <summary>A clone's object, created straight under its (already cloned) parent.</summary>
    internal GameObject(string name, EngineContext context, bool asset, Type transformType, Transform? parent)
    {
        this.context = context;
        isAsset = asset;
        base.name = name;
        transformField = (Transform)ComponentFactory.Create(transformType);
        transformField.owner = this;
        components.Add(transformField);
        if (parent is null)
        {
            if (!asset)
            {
                context.AttachNewRoot(this);
            }

            return;
        }

        transformField.parentField = parent;
        parent.children.Add(transformField);
        sceneField = parent.owner.sceneField;
        activeInHierarchyCached = !asset && parent.owner.activeInHierarchyCached;
    }

    /// <summary>Creates an asset (template) object: in no scene, no lifecycle calls. Children parented to it are assets too.</summary>
    public static GameObject CreateAsset(string name) => new(name, EngineContext.Current, true, null);

    /// <summary>True for template objects that live outside every scene.</summary>
    public bool isAsset { get; }

    internal override EngineContext OwnerContext => context;

    /// <summary>Whether this object belongs to <paramref name="engine"/> (several engines can run in one process).</summary>
    public bool BelongsTo(EngineContext engine) => ReferenceEquals(context, engine);

    public Transform transform => transformField;

    public GameObject gameObject => this;

    public string tag
    {
        get => tagField;
        set => tagField = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer index in [0, 31].</summary>
    public int layer
    {
        get => layerField;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is in [0, 31].");
            }

            layerField = value;
        }
    }

    public bool activeSelf => activeSelfField;

    /// <summary>Active itself and all its ancestors (for an asset: by its own flags, though assets never run).</summary>
    public bool activeInHierarchy => isAsset ? ComputeActive() : activeInHierarchyCached;

    /// <summary>The scene this object belongs to, or null for assets and destroyed objects.</summary>
    public Scene? scene => isDestroyed ? null : sceneField;

    /// <summary>Read-only view of the components (the transform first).</summary>
    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => string.Equals(tagField, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelfField == value)
        {
            return;
        }

        activeSelfField = value;
        context.RefreshActive(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component; on a live active object its Awake and OnEnable run before this returns.
    /// Adding a <see cref="Transform"/> subtype replaces the transform, keeping parent, children and pose.
    /// </summary>
    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException($"{componentType.Name} is not a concrete component type.", nameof(componentType));
        }

        if (isDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {componentType.Name} to the destroyed object '{name}'.");
        }

        if (typeof(Transform).IsAssignableFrom(componentType))
        {
            return componentType.IsInstanceOfType(transformField) ? transformField : ReplaceTransform(componentType);
        }

        foreach (var required in ComponentFactory.RequiredBy(componentType))
        {
            if (GetComponent(required) is null)
            {
                AddComponent(required);
            }
        }

        var component = ComponentFactory.Create(componentType);
        component.owner = this;
        components.Add(component);
        context.OnComponentAdded(component);
        return component;
    }

    private Transform ReplaceTransform(Type transformType)
    {
        var old = transformField;
        var replacement = (Transform)ComponentFactory.Create(transformType);
        replacement.owner = this;
        replacement.TakeOver(old);
        transformField = replacement;
        components[0] = replacement;
        old.isDestroyed = true;
        context.OnComponentAdded(replacement);
        return replacement;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.isDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating an array.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsActiveForSearch)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transformField.children)
        {
            var found = child.owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !IsActiveForSearch)
        {
            return;
        }

        AppendComponents(results);
        foreach (var child in transformField.children)
        {
            child.owner.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>First component of <paramref name="type"/> on this object or a descendant, depth first.</summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (!includeInactive && !IsActiveForSearch)
        {
            return null;
        }

        var own = GetComponent(type);
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transformField.children)
        {
            var found = child.owner.GetComponentInChildren(type, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var t = transformField; t is not null; t = t.parentField)
        {
            if (includeInactive || t.owner.IsActiveForSearch)
            {
                var found = t.owner.GetComponent(type);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public Component[] GetComponents(Type type) => [.. components.Where(c => type.IsInstanceOfType(c) && !c.isDestroyed)];

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = transformField; t is not null; t = t.parentField)
        {
            if (includeInactive || t.owner.IsActiveForSearch)
            {
                var found = t.owner.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (var t = transformField; t is not null; t = t.parentField)
        {
            if (includeInactive || t.owner.IsActiveForSearch)
            {
                t.owner.AppendComponents(list);
            }
        }

        return [.. list];
    }

    // Assets have no active hierarchy of their own; searching them honours their own flags.
    private bool IsActiveForSearch => isAsset ? ComputeActive() : activeInHierarchyCached;

    internal bool ComputeActive() =>
        activeSelfField && (transformField.parentField is null || transformField.parentField.owner.ComputeActiveCached());

    private bool ComputeActiveCached() => isAsset ? ComputeActive() : activeInHierarchyCached;

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on every behaviour of this object that has one
    /// (no parameter, or one parameter that accepts <paramref name="value"/>).
    /// </summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!SendTo(methodName, value) && options == SendMessageOptions.RequireReceiver)
        {
            Debug.LogError($"SendMessage {methodName} has no receiver!");
        }
    }

    /// <summary>SendMessage to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        Broadcast(this, methodName, value, ref received);
        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
        }
    }

    private static void Broadcast(GameObject go, string methodName, object? value, ref bool received)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        received |= go.SendTo(methodName, value);
        foreach (var child in go.transformField.children.ToArray())
        {
            Broadcast(child.owner, methodName, value, ref received);
        }
    }

    /// <summary>SendMessage to this object and each of its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        for (var t = transformField; t is not null; t = t.parentField)
        {
            received |= t.owner.SendTo(methodName, value);
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Debug.LogError($"SendMessageUpwards {methodName} has no receiver!");
        }
    }

    private bool SendTo(string methodName, object? value)
    {
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.isDestroyed)
            {
                received |= MessageMethods.Send(b, methodName, value);
            }
        }

        return received;
    }

    /// <summary>First active object with this name in the loaded scenes; a name with '/' is a path from a root.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineContext.Current.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.Current.FindAllByTag(tag);
}
