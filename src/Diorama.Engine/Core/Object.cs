using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// Equality follows game-engine habits: a destroyed object compares equal to <c>null</c> and converts to
/// <c>false</c>; use <c>is null</c> only for a true reference test. Main thread only.
/// </summary>
public class Object
{
    private static int nextInstanceId;
    private int instanceId = Interlocked.Increment(ref nextInstanceId);
    private string objectName = "";

    /// <summary>Set once destruction has run; from then on the object equals null.</summary>
    internal bool isDestroyed;

    /// <summary>Set when a deferred destroy is queued, so a second <see cref="Destroy"/> does nothing.</summary>
    internal bool destroyQueued;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static implicit operator bool(Object? o) => o is not null && !o.isDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        var aDead = a is null || a.isDestroyed;
        var bDead = b is null || b.isDestroyed;
        return aDead && bDead;
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && isDestroyed);

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>The context this object lives in (scene objects and components); assets use the current one.</summary>
    internal virtual EngineContext OwnerContext => EngineContext.Current;

    /// <summary>
    /// Destroys a scene object (with its children), a component or an asset at the end of the current frame,
    /// or <paramref name="t"/> seconds of scaled time from now. Destroying a transform is an error.
    /// </summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.isDestroyed || obj.destroyQueued)
        {
            return;
        }

        if (obj is Transform)
        {
            Debug.LogError("Destroying the transform component is not allowed; destroy the game object instead.");
            return;
        }

        obj.OwnerContext.QueueDestroy(obj, t);
    }

    /// <summary>Destroys the object now, with its OnDisable/OnDestroy calls. Prefer <see cref="Destroy"/> inside a frame.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.isDestroyed)
        {
            return;
        }

        if (obj is Transform)
        {
            Debug.LogError("Destroying the transform component is not allowed; destroy the game object instead.");
            return;
        }

        obj.OwnerContext.DestroyNow(obj);
    }

    /// <summary>Keeps the root of the object's hierarchy alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.isDestroyed || go.isAsset)
        {
            return;
        }

        go.context.MoveToDontDestroy(go.transform.root.gameObject);
    }

    /// <summary>First active component of type <typeparamref name="T"/> in the loaded scenes, in tree order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => EngineContext.Current.FindFirst<T>(includeInactive);

    public static T? FindFirstObjectByType<T>()
        where T : class => FindObjectOfType<T>();

    public static T? FindAnyObjectByType<T>()
        where T : class => FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        EngineContext.Current.FindAll(list, includeInactive);
        return [.. list];
    }

    /// <summary>Clones a scene object (with its children) or the object that holds a component; see <see cref="Cloner"/>.</summary>
    public static T Instantiate<T>(T original)
        where T : Object => (T)Cloner.Instantiate(original, null, false, null);

    /// <summary>Clones under <paramref name="parent"/>, keeping the original's local pose unless <paramref name="instantiateInWorldSpace"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false)
        where T : Object => (T)Cloner.Instantiate(original, parent, instantiateInWorldSpace, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : Object => (T)Cloner.Instantiate(original, null, true, (position, rotation));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : Object => (T)Cloner.Instantiate(original, parent, true, (position, rotation));

    /// <summary>Asset types that can be instantiated override this to return an independent copy.</summary>
    protected internal virtual Object CloneAsset() =>
        throw new NotSupportedException($"{GetType().Name} objects cannot be instantiated.");

    /// <summary>Gives a memberwise copy its own identity; for <see cref="CloneAsset"/> implementations.</summary>
    protected Object MemberwiseCloneObject()
    {
        var copy = (Object)MemberwiseClone();
        copy.instanceId = Interlocked.Increment(ref nextInstanceId);
        copy.isDestroyed = false;
        copy.destroyQueued = false;
        return copy;
    }

    /// <summary>Called once when an asset (not a scene object or component) is destroyed; release resources here.</summary>
    protected internal virtual void OnAssetDestroyed()
    {
    }
}
