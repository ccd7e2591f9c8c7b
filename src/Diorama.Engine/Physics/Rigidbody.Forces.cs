using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

public sealed partial class Rigidbody
{
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularAcceleration;
    private bool hasPending;
    private bool sleepRequested;

    private bool hasMoveTarget;
    private Vector3 movePosition;
    private bool hasRotateTarget;
    private Quaternion moveRotation;

    /// <summary>True while <see cref="MovePosition"/>/<see cref="MoveRotation"/> drive this kinematic body in the coming step.</summary>
    internal bool HasMoveTarget => hasMoveTarget || hasRotateTarget;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = BoxCollider.Checked(force, nameof(force));
        if (Body is not { } body || body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                JVector j = force;
                body.ApplyImpulse(j, true);
                break;
            case ForceMode.VelocityChange:
                body.Velocity = (Vector3)body.Velocity + constraintsField.MaskLinear(force);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }

        Wake(body);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A torque about world axes (newton metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = BoxCollider.Checked(torque, nameof(torque));
        if (Body is not { } body || body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                AddAngularVelocity(body, AngularResponse(body, torque));
                break;
            case ForceMode.VelocityChange:
                AddAngularVelocity(body, torque);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }

        Wake(body);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force acting at a world point: the force itself plus the torque it has about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Kinematic: moves the body to <paramref name="position"/> during the next step, pushing what is in the way.
    /// Dynamic: teleports it.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        position = BoxCollider.Checked(position, nameof(position));
        if (Body is { MotionType: MotionType.Kinematic })
        {
            movePosition = position;
            hasMoveTarget = true;
        }
        else
        {
            this.position = position;
        }
    }

    /// <summary>As <see cref="MovePosition"/>, for the orientation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is { MotionType: MotionType.Kinematic })
        {
            moveRotation = Quaternion.Normalize(rotation);
            hasRotateTarget = true;
        }
        else
        {
            this.rotation = rotation;
        }
    }

    /// <summary>Whether the body has anything for the coming step: forces, a move, a sleep request, new drag values.</summary>
    internal bool NeedsPreStep(float dt) => hasPending || hasMoveTarget || hasRotateTarget || sleepRequested || dampingStep != dt;

    /// <summary>Before the step: pending forces become velocity changes, move targets become velocities.</summary>
    internal void ApplyPending(RigidBody body, float dt)
    {
        // Jitter applies a requested sleep at the start of this step; from now on IsActive tells.
        sleepRequested = false;
        if (hasPending)
        {
            hasPending = false;
            if (body.MotionType == MotionType.Dynamic)
            {
                JVector j = (pendingForce + (pendingAcceleration * massField)) * dt;
                body.ApplyImpulse(j, true);
                AddAngularVelocity(body, (AngularResponse(body, pendingTorque) + pendingAngularAcceleration) * dt);
            }

            pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        }

        if (body.MotionType != MotionType.Kinematic)
        {
            hasMoveTarget = hasRotateTarget = false;
            return;
        }

        if (hasMoveTarget)
        {
            var turnTo = hasRotateTarget ? moveRotation : (Quaternion)body.Orientation;
            body.Velocity = (BodyPositionFor(movePosition, turnTo) - (Vector3)body.Position) / dt;
        }

        if (hasRotateTarget)
        {
            var from = (Quaternion)body.Orientation;
            var delta = Quaternion.Normalize(moveRotation * Quaternion.Inverse(from));
            if (delta.W < 0)
            {
                delta = -delta;
            }

            var angle = 2 * MathF.Acos(Math.Clamp(delta.W, -1, 1));
            var s = MathF.Sqrt(MathF.Max(0, 1 - (delta.W * delta.W)));
            var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
            body.AngularVelocity = axis * (angle / dt);
        }

        if (hasMoveTarget || hasRotateTarget)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// After the step: a kinematic move has reached its target and stops there. The pose is not snapped, since
    /// setting it would make Jitter drop the contacts of a body that pushes something.
    /// </summary>
    internal void FinishMove(RigidBody body)
    {
        if (hasMoveTarget)
        {
            body.Velocity = JVector.Zero;
            hasMoveTarget = false;
        }

        if (hasRotateTarget)
        {
            body.AngularVelocity = JVector.Zero;
            hasRotateTarget = false;
        }
    }

    internal void ClearPending()
    {
        hasPending = hasMoveTarget = hasRotateTarget = false;
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    private static Vector3 AngularResponse(RigidBody body, Vector3 torque)
    {
        var ii = body.Data.InverseInertiaWorld;
        JVector t = torque;
        return (Vector3)JVector.Transform(t, ii);
    }

    private void AddAngularVelocity(RigidBody body, Vector3 change)
    {
        if (change == Vector3.Zero)
        {
            return;
        }

        body.AngularVelocity = ClampSpin((Vector3)body.AngularVelocity + constraintsField.MaskAngular(change));
    }
}
