using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Diorama.Engine;

/// <summary>Angular range of a hinge in degrees, relative to the pose at which the joint was built.</summary>
public struct JointLimits
{
    public float min;
    public float max;
}

/// <summary>A hinge motor: drives the turn towards <see cref="targetVelocity"/> (degrees per second) with at most <see cref="force"/>.</summary>
public struct JointMotor
{
    public float targetVelocity;
    public float force;
}

/// <summary>
/// Lets the two bodies turn against each other about <see cref="axis"/> (object space) through the anchor.
/// A zero axis leaves only the pin: the bodies are held together at the anchors and may turn freely.
/// Angles, limits and the motor count positive the way <c>Quat.AngleAxis(+a, axis)</c> turns this body.
/// </summary>
public sealed class HingeJoint : Joint
{
    [SerializeField] private Vector3 axisField = Vector3.UnitX;
    [SerializeField] private bool useLimitsField;
    [SerializeField] private JointLimits limitsField;
    [SerializeField] private bool useMotorField;
    [SerializeField] private JointMotor motorField;

    private JitterHinge? hinge;
    private BallSocket? pin;

    public Vector3 axis
    {
        get => axisField;
        set
        {
            axisField = BoxCollider.Checked(value, nameof(axis));
            dirty = true;
        }
    }

    public bool useLimits
    {
        get => useLimitsField;
        set
        {
            useLimitsField = value;
            dirty = true;
        }
    }

    public JointLimits limits
    {
        get => limitsField;
        set
        {
            limitsField = value;
            dirty = true;
        }
    }

    public bool useMotor
    {
        get => useMotorField;
        set
        {
            useMotorField = value;
            dirty = true;
        }
    }

    public JointMotor motor
    {
        get => motorField;
        set
        {
            motorField = value;
            if (hinge?.Motor is { } m)
            {
                m.TargetVelocity = JitterVelocity(value.targetVelocity);
                m.MaximumTorque = MathF.Max(0, value.force);
            }
            else
            {
                dirty = true;
            }
        }
    }

    /// <summary>Current turn about the axis in degrees (zero without an axis).</summary>
    public float angle => hinge?.HingeAngle is { } a ? -(float)a.Angle * 180 / MathF.PI : 0;

    internal override void Build(PhysicsScene scene, Rigidbody own, Vector3 worldAnchor, Vector3 connectedWorldAnchor)
    {
        var world = scene.World.World;
        var body1 = own.Body!;
        var body2 = connectedBody?.Body ?? world.NullBody;
        var worldAxis = transform.TransformDirection(axisField);
        if (worldAxis.LengthSquared() < 1e-12f)
        {
            pin = world.CreateConstraint<BallSocket>(body1, body2);
            pin.Initialize(worldAnchor);
            pin.Anchor2 = connectedWorldAnchor;
            return;
        }

        // Jitter measures the second body against the first, the opposite sense of this body's own turn.
        var limit = useLimitsField ? AngularLimit.FromDegree(-limitsField.max, -limitsField.min) : AngularLimit.Full;
        hinge = new JitterHinge(world, body1, body2, worldAnchor, Vector3.Normalize(worldAxis), limit, useMotorField ? JointDrive.Motor : JointDrive.None);
        hinge.BallSocket.Anchor2 = connectedWorldAnchor;
        if (hinge.Motor is { } m)
        {
            m.TargetVelocity = JitterVelocity(motorField.targetVelocity);
            m.MaximumTorque = MathF.Max(0, motorField.force);
        }
    }

    /// <summary>Degrees per second of this body's turn as Jitter's motor speed (radians, opposite sense).</summary>
    private static float JitterVelocity(float degreesPerSecond) => -degreesPerSecond * MathF.PI / 180;

    internal override void Remove()
    {
        if (hinge != null)
        {
            if (hinge.BallSocket.IsValid)
            {
                hinge.Remove();
            }

            hinge = null;
        }

        if (pin != null)
        {
            if (pin.IsValid)
            {
                pin.Body1.World.Remove(pin);
            }

            pin = null;
        }
    }
}
