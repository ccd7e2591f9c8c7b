using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine;

/// <summary>
/// What makes a rope carry load: its two ends may not get further apart than the rope's length. Solved once per
/// step before Jitter integrates, against the anchors' predicted places (velocity and Jitter's pending
/// velocity change included), so a hanging crate is held exactly at the rope's length. An end marked kinematic-for-particles
/// counts as infinitely heavy: the rope still pulls the other end, but never that one. Main thread.
/// </summary>
internal sealed class RopeTether
{
    /// <summary>Body of the start end, or null for a fixed point.</summary>
    public RigidBody? BodyA;

    /// <summary>Start anchor: in A's frame, or a world point without A.</summary>
    public Vector3 AnchorA;

    public RigidBody? BodyB;

    public Vector3 AnchorB;

    public float Length;

    public bool KinematicA;

    public bool KinematicB;

    /// <summary>True when the last step found the rope taut.</summary>
    public bool Taut { get; private set; }

    public void Apply(float dt)
    {
        Taut = false;
        var pa = BodyA != null ? BodyMath.WorldPoint(BodyA, AnchorA) : AnchorA;
        var pb = BodyB != null ? BodyMath.WorldPoint(BodyB, AnchorB) : AnchorB;
        var va = BodyA != null ? PredictedVelocity(BodyA, pa) : Vector3.Zero;
        var vb = BodyB != null ? PredictedVelocity(BodyB, pb) : Vector3.Zero;
        var d = (pb + (vb * dt)) - (pa + (va * dt));
        var length = d.Length();
        if (length <= Length || length < 1e-6f)
        {
            return;
        }

        Taut = true;
        var n = d / length;
        var wa = BodyA != null && !KinematicA ? BodyMath.InverseMassAlong(BodyA, pa, n) : 0;
        var wb = BodyB != null && !KinematicB ? BodyMath.InverseMassAlong(BodyB, pb, n) : 0;
        var w = wa + wb;
        if (w <= 0)
        {
            return;
        }

        // Remove exactly the excess the ends would have after this step.
        var j = -(length - Length) / dt / w;
        if (wa > 0)
        {
            BodyMath.ApplyImpulse(BodyA!, -j * n, pa);
        }

        if (wb > 0)
        {
            BodyMath.ApplyImpulse(BodyB!, j * n, pb);
        }
    }

    private static Vector3 PredictedVelocity(RigidBody body, Vector3 point)
    {
        var v = BodyMath.PointVelocity(body, point);
        if (body.MotionType != MotionType.Dynamic)
        {
            return v;
        }

        // Jitter applies gravity and forces as a velocity change it computed at the end of the previous step.
        return v + (Vector3)body.Data.DeltaVelocity;
    }
}
