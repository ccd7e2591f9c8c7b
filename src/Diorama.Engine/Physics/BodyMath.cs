using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Diorama.Engine;

/// <summary>Small rigid-body formulas shared by our own constraints (springs, rope tethers).</summary>
internal static class BodyMath
{
    /// <summary>World position of a point given in the body's frame.</summary>
    public static Vector3 WorldPoint(RigidBody body, Vector3 local) =>
        (Vector3)body.Position + Vector3.Transform(local, (Quaternion)body.Orientation);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public static Vector3 PointVelocity(RigidBody body, Vector3 worldPoint)
    {
        var r = worldPoint - (Vector3)body.Position;
        return (Vector3)body.Velocity + Vector3.Cross((Vector3)body.AngularVelocity, r);
    }

    /// <summary>
    /// Inverse of the mass the body shows to an impulse along <paramref name="n"/> at a world point, rotation
    /// and frozen axes included; zero for bodies that impulses do not move (static, kinematic, asleep by choice).
    /// </summary>
    public static float InverseMassAlong(RigidBody body, Vector3 worldPoint, Vector3 n)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            return 0;
        }

        ref var data = ref body.Data;
        var invMass = (Vector3)data.InverseMassVector;
        var r = worldPoint - (Vector3)body.Position;
        var rn = Vector3.Cross(r, n);
        var ii = data.InverseInertiaWorld;
        JVector rnj = rn;
        var angular = (Vector3)JVector.Transform(rnj, ii);
        return Vector3.Dot(n * n, invMass) + Vector3.Dot(rn, angular);
    }

    /// <summary>Adds an impulse at a world point to a dynamic body; other bodies are left alone.</summary>
    public static void ApplyImpulse(RigidBody body, Vector3 impulse, Vector3 worldPoint)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        JVector j = impulse;
        JVector p = worldPoint;
        body.ApplyImpulse(j, p, true);
    }
}
