using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>
/// Relays the contacts of its trigger volume to the callbacks users add, while <see cref="IsTrigger"/> is true.
/// Users add and remove their own callbacks. Contacts come from the physics step, main thread.
/// </summary>
public class TriggerComponent : Behaviour
{
    [NonSerialized]
    public bool IsTrigger = true;

    [NonSerialized]
    public Action<Collider>? DelTriggerEnter;

    [NonSerialized]
    public Action<Collider>? DelTriggerStay;

    [NonSerialized]
    public Action<Collider>? DelTriggerExit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsTrigger)
        {
            DelTriggerEnter?.Invoke(other);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsTrigger)
        {
            DelTriggerStay?.Invoke(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsTrigger)
        {
            DelTriggerExit?.Invoke(other);
        }
    }
}
