using System.Numerics;
using Jitter2.Dynamics;

namespace Diorama.Engine;

/// <summary>
/// A spring between two anchor points that acts only while their distance lies outside
/// [<see cref="MinDistance"/>, <see cref="MaxDistance"/>]. Solved implicitly (backward Euler along the line of the
/// anchors), so stiff authored springs stay stable at the fixed step. Applied once per step, before Jitter
/// integrates; main thread.
/// </summary>
internal sealed class SpringDrive
{
    public required RigidBody BodyA;

    /// <summary>The other body, or null to pull towards the fixed world point <see cref="AnchorB"/>.</summary>
    public RigidBody? BodyB;

    /// <summary>Anchor in A's frame.</summary>
    public Vector3 AnchorA;

    /// <summary>Anchor in B's frame, or a world point when there is no B.</summary>
    public Vector3 AnchorB;

    public float Spring;
    public float Damper;
    public float MinDistance;
    public float MaxDistance;

    /// <summary>The distance of the anchors when the drive was last applied.</summary>
    public float CurrentDistance { get; private set; }

    public void Apply(float dt)
    {
        var pa = BodyMath.WorldPoint(BodyA, AnchorA);
        var pb = BodyB != null ? BodyMath.WorldPoint(BodyB, AnchorB) : AnchorB;
        var d = pb - pa;
        var length = d.Length();
        CurrentDistance = length;
        var min = MathF.Max(0, MinDistance);
        var max = MathF.Max(min, MaxDistance);
        float x;
        if (length > max)
        {
            x = length - max;
        }
        else if (length < min)
        {
            x = length - min;
        }
        else
        {
            return;
        }

        if (length < 1e-6f || !(Spring > 0 || Damper > 0))
        {
            // No line to push along, or nothing to push with.
            return;
        }

        var n = d / length;
        var va = BodyMath.PointVelocity(BodyA, pa);
        var vb = BodyB != null ? BodyMath.PointVelocity(BodyB, pb) : Vector3.Zero;
        var vrel = Vector3.Dot(vb - va, n);
        var w = BodyMath.InverseMassAlong(BodyA, pa, n) + (BodyB != null ? BodyMath.InverseMassAlong(BodyB, pb, n) : 0);
        if (w <= 0)
        {
            return;
        }

        var k = MathF.Max(0, Spring);
        var c = MathF.Max(0, Damper);

        // j along n on B (and -j on A): j = -dt (k x + (k dt + c) v) / (1 + dt (k dt + c) w).
        var soft = (k * dt) + c;
        var j = -dt * ((k * x) + (soft * vrel)) / (1 + (dt * soft * w));
        BodyMath.ApplyImpulse(BodyA, -j * n, pa);
        if (BodyB != null)
        {
            BodyMath.ApplyImpulse(BodyB, j * n, pb);
        }

        if (BodyA.MotionType == MotionType.Dynamic && !BodyA.IsActive)
        {
            BodyA.SetActivationState(true);
        }
    }
}
