using System.Numerics;

namespace Diorama.Engine;

internal sealed partial class PhysicsScene
{
    private readonly List<Behaviour> receivers = [];
    private readonly List<ContactEvent> delivering = [];

    /// <summary>
    /// Makes the trigger and collision calls collected since the last delivery, in order. Each side hears about
    /// the other on its collider's object and, when different, on its rigid body's object. Calls reach
    /// behaviours whether enabled or not (so a call may enable one), but never destroyed or inactive ones.
    /// </summary>
    public void DeliverEvents()
    {
        var events = World.Contacts.Events;
        if (events.Count == 0)
        {
            return;
        }

        // Calls may add, remove or disable colliders, which queues more events: those wait for the next round.
        delivering.Clear();
        delivering.AddRange(events);
        World.Contacts.ClearEvents();
        foreach (var e in delivering)
        {
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b)
            {
                continue;
            }

            switch (e.Kind)
            {
                case ContactKind.TriggerEnter:
                case ContactKind.TriggerStay:
                case ContactKind.TriggerExit:
                    SendTrigger(e.Kind, a, b);
                    SendTrigger(e.Kind, b, a);
                    break;
                case ContactKind.CollisionEnter:
                case ContactKind.CollisionExit:
                    SendCollision(e, a, b, e.Normal, e.RelativeVelocity);
                    SendCollision(e, b, a, -e.Normal, -e.RelativeVelocity);
                    break;
            }
        }

        delivering.Clear();
    }

    private void SendTrigger(ContactKind kind, Collider self, Collider other)
    {
        Collect(self);
        foreach (var behaviour in receivers)
        {
            if (behaviour.isDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case ContactKind.TriggerEnter:
                    behaviour.SendTriggerEnter(other);
                    break;
                case ContactKind.TriggerStay:
                    behaviour.SendTriggerStay(other);
                    break;
                default:
                    behaviour.SendTriggerExit(other);
                    break;
            }
        }
    }

    private void SendCollision(in ContactEvent e, Collider self, Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        Collect(self);
        if (receivers.Count == 0)
        {
            return;
        }

        var contacts = e.Kind == ContactKind.CollisionEnter
            ? new[] { new ContactPoint { point = e.Point, normal = -normal, thisCollider = self, otherCollider = other } }
            : [];
        var collision = new Collision { collider = other, relativeVelocity = relativeVelocity, contactsField = contacts };
        foreach (var behaviour in receivers)
        {
            if (behaviour.isDestroyed)
            {
                continue;
            }

            if (e.Kind == ContactKind.CollisionEnter)
            {
                behaviour.SendCollisionEnter(collision);
            }
            else
            {
                behaviour.SendCollisionExit(collision);
            }
        }
    }

    /// <summary>The behaviours to call for one side: its collider's object, then its body's object.</summary>
    private void Collect(Collider self)
    {
        receivers.Clear();

        // A side that was deactivated or destroyed hears nothing; the other side still hears the exit.
        var go = self.gameObject;
        if (go is { isDestroyed: false, activeInHierarchy: true })
        {
            go.GetComponents(receivers);
        }

        var rb = self.attachedRigidbody ?? self.lastBody;
        if (rb != null && !rb.isDestroyed && rb.gameObject != go && rb.gameObject.activeInHierarchy)
        {
            rbScratch.Clear();
            rb.gameObject.GetComponents(rbScratch);
            receivers.AddRange(rbScratch);
        }
    }

    private readonly List<Behaviour> rbScratch = [];
}
