using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The pointer-delta drive of the hanger pieces: each drag frame the body's velocity becomes 0.8 × its velocity
/// plus the pointer's movement in pixels × the sensitivity, in the XY plane (a still finger brakes it).
/// </summary>
internal static class HangerDrive
{
    public static void Step(Rigidbody body, ref Vector3 lastMousePos, float sensitivity)
    {
        var pointer = Input.mousePosition;
        var delta = lastMousePos - pointer;
        lastMousePos = pointer;
        var change = (new Vector3(-delta.X, -delta.Y, 0) * sensitivity) - (body.velocity / 5f);
        body.AddForce(change, ForceMode.VelocityChange);
    }

    /// <summary>Plane slide, no turning: position Z and every rotation frozen.</summary>
    public const RigidbodyConstraints PlaneSlideNoTurning = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
}
