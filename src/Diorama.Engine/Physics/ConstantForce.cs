using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Adds its forces to the rigid body on the same object in every physics step, as continuous forces.
/// The values may change at any time; the next step uses them. Main thread.
/// </summary>
public sealed class ConstantForce : Component
{
    [SerializeField] private Vector3 forceField;
    [SerializeField] private Vector3 relativeForceField;
    [SerializeField] private Vector3 torqueField;
    [SerializeField] private Vector3 relativeTorqueField;
    private Rigidbody? body;

    /// <summary>Force in world axes, newtons.</summary>
    public Vector3 force
    {
        get => forceField;
        set => forceField = BoxCollider.Checked(value, nameof(force));
    }

    /// <summary>Force in the body's own axes.</summary>
    public Vector3 relativeForce
    {
        get => relativeForceField;
        set => relativeForceField = BoxCollider.Checked(value, nameof(relativeForce));
    }

    public Vector3 torque
    {
        get => torqueField;
        set => torqueField = BoxCollider.Checked(value, nameof(torque));
    }

    public Vector3 relativeTorque
    {
        get => relativeTorqueField;
        set => relativeTorqueField = BoxCollider.Checked(value, nameof(relativeTorque));
    }

    public bool enabled
    {
        get => enabledSelf;
        set => SetEnabledSelf(value);
    }

    internal override void InternalEnable() => PhysicsScene.Of(context)?.AddConstantForce(this);

    internal override void InternalDisable() => PhysicsScene.Of(context)?.RemoveConstantForce(this);

    internal void Apply()
    {
        if (body == null || body.isDestroyed || body.gameObject != gameObject)
        {
            body = GetComponent<Rigidbody>();
        }

        if (body?.Body is null)
        {
            return;
        }

        if (forceField != Vector3.Zero)
        {
            body.AddForce(forceField);
        }

        if (relativeForceField != Vector3.Zero)
        {
            body.AddRelativeForce(relativeForceField);
        }

        if (torqueField != Vector3.Zero)
        {
            body.AddTorque(torqueField);
        }

        if (relativeTorqueField != Vector3.Zero)
        {
            body.AddRelativeTorque(relativeTorqueField);
        }
    }
}
