using Diorama.Engine;

namespace Diorama.Game.App;

/// <summary>
/// Base of behaviours with a fixed set-up template: <see cref="Init"/> runs <see cref="Binding"/>,
/// <see cref="ListenerAdd"/> and <see cref="SetData"/> in that order; <see cref="Clear"/> runs
/// <see cref="ListenerRemove"/>. Main thread.
/// </summary>
public class MonoLogicBase : MonoBehaviour
{
    public virtual void Init()
    {
        Binding();
        ListenerAdd();
        SetData();
    }

    public virtual void Binding()
    {
    }

    public virtual void ListenerAdd()
    {
    }

    public virtual void ListenerRemove()
    {
    }

    public virtual void SetData()
    {
    }

    public virtual void Clear() => ListenerRemove();

    /// <summary>Sets the active flag of this behaviour's object.</summary>
    public void SetActive(bool active) => gameObject.SetActive(active);

    /// <summary>The behaviour of kind T on this object, added first when there is none.</summary>
    public T AddOrGetComponent<T>()
        where T : Component, new()
    {
        return GetComponent<T>() ?? gameObject.AddComponent<T>();
    }
}
