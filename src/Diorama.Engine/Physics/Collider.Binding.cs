using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Diorama.Engine;

/// <summary>
/// The physics side of every collider. A live collider (enabled, on an active object) has one shape in the
/// world: on the nearest <see cref="Rigidbody"/> up its parent chain, or on a static holder body of its own
/// when there is none. Going non-live takes the shape out and ends its contacts with exit calls. Main thread.
/// </summary>
public abstract partial class Collider
{
    internal ShapeBinding? binding;

    /// <summary>The body the shape was last placed on; exit calls after removal still reach its object.</summary>
    internal Rigidbody? lastBody;

    /// <summary>The transform version the shape was last built or checked for.</summary>
    internal int syncedVersion = -1;

    /// <summary>The pose and scale the current shape was built with, in its body's frame.</summary>
    internal Placement builtPlacement;

    /// <summary>Pairs change kind: end the old ones, the next step finds the new ones.</summary>
    partial void OnTriggerFlagChanged()
    {
        if (binding != null)
        {
            PhysicsScene.Of(context)?.Rebuild(this, keepContacts: false);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => binding?.Body?.Owner as Rigidbody;

    /// <summary>Centre of the shape in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>False while the authored data cannot make a shape yet (a mesh without vertices).</summary>
    internal virtual bool CanBuild => true;

    /// <summary>Builds this collider's Jitter shape, placed in its body's frame.</summary>
    internal abstract RigidBodyShape CreateShape(ShapeBinding owner, in Placement placement);

    internal override void InternalEnable() => PhysicsScene.Of(context)?.ColliderLive(this);

    internal override void InternalDisable() => PhysicsScene.Of(context)?.ColliderGone(this);

    /// <summary>Shape parameters changed: rebuild now when in the world.</summary>
    private protected void ShapeChanged()
    {
        if (binding is { InWorld: true })
        {
            PhysicsScene.Of(context)?.Rebuild(this, keepContacts: true);
        }
    }
}
