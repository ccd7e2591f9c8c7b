using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Base of the joints: ties the rigid body on its own object to <see cref="connectedBody"/>, or to a fixed
/// point in the world when that is null. <see cref="anchor"/> is in the object's local space;
/// <see cref="connectedAnchor"/> in the connected body's (or world space without one). The joint is built at
/// the next physics step after it goes live or its settings change, and taken down when either body goes.
/// Main thread.
/// </summary>
public abstract class Joint : Component
{
    [SerializeField] private Rigidbody? connectedBodyField;
    [SerializeField] private Vector3 anchorField;
    [SerializeField] private Vector3 connectedAnchorField;
    [SerializeField] private bool autoConfigureField = true;
    [SerializeField] private bool enableCollisionField;
    private (Jitter2.Dynamics.RigidBody A, Jitter2.Dynamics.RigidBody B)? ignoring;

    /// <summary>True when the Jitter side must be (re)built before the next step.</summary>
    internal bool dirty = true;

    public Rigidbody? connectedBody
    {
        get => connectedBodyField;
        set
        {
            connectedBodyField = value;
            dirty = true;
        }
    }

    public Vector3 anchor
    {
        get => anchorField;
        set
        {
            anchorField = BoxCollider.Checked(value, nameof(anchor));
            dirty = true;
        }
    }

    /// <summary>
    /// Where the joint holds on the connected side. With <see cref="autoConfigureConnectedAnchor"/> it is worked
    /// out when the joint is built so that both anchors start on the same spot.
    /// </summary>
    public Vector3 connectedAnchor
    {
        get => connectedAnchorField;
        set
        {
            connectedAnchorField = BoxCollider.Checked(value, nameof(connectedAnchor));
            dirty = true;
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureField;
        set
        {
            autoConfigureField = value;
            dirty = true;
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool enableCollision
    {
        get => enableCollisionField;
        set
        {
            enableCollisionField = value;
            dirty = true;
        }
    }

    public bool enabled
    {
        get => enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>The rigid body on this joint's object; a joint without one does nothing.</summary>
    internal Rigidbody? OwnBody => GetComponent<Rigidbody>();

    /// <summary>A joint needs a body on its object: one is added when missing, as the joint comes to life.</summary>
    internal override void InternalAwake()
    {
        if (GetComponent<Rigidbody>() == null)
        {
            gameObject.AddComponent<Rigidbody>();
        }
    }

    internal override void InternalEnable()
    {
        dirty = true;
        PhysicsScene.Of(context)?.AddJoint(this);
    }

    internal override void InternalDisable()
    {
        PhysicsScene.Of(context)?.RemoveJoint(this);
        TearDown();
    }

    /// <summary>Before each step: build when needed, then do the joint's own per-step work.</summary>
    internal void BeforeStep(float dt)
    {
        var own = OwnBody;
        if (connectedBodyField == own && own is not null)
        {
            // A body joined to itself means nothing; hold it to the world instead of failing.
            connectedBodyField = null;
        }

        if (own?.Body is null || (connectedBodyField is not null && (connectedBodyField.isDestroyed || connectedBodyField.Body is null)))
        {
            if (!dirty)
            {
                TearDown();
                dirty = true;
            }

            return;
        }

        if (dirty)
        {
            TearDown();
            var worldAnchor = transform.TransformPoint(anchorField);
            if (autoConfigureField)
            {
                connectedAnchorField = connectedBodyField is { } other ? other.transform.InverseTransformPoint(worldAnchor) : worldAnchor;
            }

            var connectedWorld = connectedBodyField is { } c ? c.transform.TransformPoint(connectedAnchorField) : connectedAnchorField;
            var scene = PhysicsScene.Of(context)!;
            Build(scene, own, worldAnchor, connectedWorld);
            if (!enableCollisionField && connectedBodyField?.Body is { } otherBody)
            {
                ignoring = (own.Body!, otherBody);
                scene.World.Contacts.IgnoreCollisions(own.Body!, otherBody, true);
            }

            dirty = false;
        }

        Step(own, dt);
    }

    /// <summary>A body left the world: joints that use it come down and wait for it.</summary>
    internal void BodyGone(Rigidbody rb)
    {
        if (rb == connectedBodyField || rb.gameObject == gameObject)
        {
            TearDown();
            dirty = true;
        }
    }

    internal abstract void Build(PhysicsScene scene, Rigidbody own, Vector3 worldAnchor, Vector3 connectedWorldAnchor);

    /// <summary>Takes the Jitter side down; collisions between the bodies resume.</summary>
    internal void TearDown()
    {
        if (ignoring is { } pair)
        {
            ignoring = null;
            PhysicsScene.Of(context)?.World.Contacts.IgnoreCollisions(pair.A, pair.B, false);
        }

        Remove();
    }

    internal abstract void Remove();

    internal virtual void Step(Rigidbody own, float dt)
    {
    }
}
