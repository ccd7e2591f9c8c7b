using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The motion rule the drag handles share: the pointer's movement in logical pixels (1080 × 1920 whatever the
/// window) becomes world X/Y velocity without going through the camera, so a piece feels the same in any window
/// and in fullscreen. Tuned at 60 frames a second, where each drag frame the velocity becomes
/// 0.8 × v + sensitivity × movement and a still finger brakes the body to 80 % per frame; at other frame rates the
/// same curve is followed per unit of time, so a slow window does not fling pieces past the finger. Main thread.
/// </summary>
public static class PointerDrive
{
    /// <summary>What the wait counter loses per drag frame.</summary>
    public const float WaitStep = 0.1f;

    /// <summary>The frame rate the drag's per-frame constants were tuned at.</summary>
    public const float TunedFrameRate = 60;

    /// <summary>The share of its velocity a body keeps per tuned frame while dragged.</summary>
    public const float KeptPerFrame = 0.8f;

    /// <summary>Auto-rotation speed (degrees per second) while the pointer is held anywhere, and otherwise.</summary>
    public const float HeldRotationSpeed = 10, FreeRotationSpeed = 100;

    /// <summary>
    /// One drag frame: resets <paramref name="lastMousePos"/> on the press frame when <paramref name="resetOnPress"/>,
    /// then (pointer held) adds (movement × sensitivity − v / 5) to the body's velocity as a velocity change, scaled
    /// to the frame's length (see <see cref="Change"/>).
    /// </summary>
    public static void Apply(Rigidbody? rb, ref Vector3 lastMousePos, float sensitivity, bool resetOnPress)
    {
        var pointer = Input.mousePosition;
        if (resetOnPress && Input.GetMouseButtonDown(0))
        {
            lastMousePos = pointer;
        }

        if (!Input.GetMouseButton(0))
        {
            return;
        }

        var delta = lastMousePos - pointer;
        lastMousePos = pointer;
        if (rb == null)
        {
            return;
        }

        if (Change(new Vector3(-delta.X, -delta.Y, 0), rb.velocity, sensitivity, Time.deltaTime) is { } change)
        {
            rb.AddForce(change, ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// The velocity change for one drag frame of <paramref name="dt"/> seconds: the tuned frame's rule
    /// (movement × sensitivity − v × 0.2) with the kept share raised to the number of tuned frames the frame spans,
    /// and the movement taken as a speed, so a finger moving steadily gives the same body speed at any frame rate.
    /// Null when no time passed (paused).
    /// </summary>
    public static Vector3? Change(Vector3 movement, Vector3 velocity, float sensitivity, float dt)
    {
        if (!(dt > 0))
        {
            return null;
        }

        var frames = dt * TunedFrameRate;
        if (MathF.Abs(frames - 1f) < 1e-3f)
        {
            // The tuned rate itself (every headless run): the plain rule, bit for bit.
            return (movement * sensitivity) - (velocity / 5);
        }

        var lost = 1f - MathF.Pow(KeptPerFrame, frames);
        return (movement * (sensitivity * lost / ((1f - KeptPerFrame) * frames))) - (velocity * lost);
    }

    /// <summary>Counts the wait down by one drag frame; true once it has gone below zero.</summary>
    public static bool WaitPassed(ref float wait)
    {
        wait -= WaitStep;
        return wait < 0;
    }

    /// <summary>The auto-rotation speed for this frame: slow while the player's finger is down.</summary>
    public static float RotationSpeed() => Input.GetMouseButton(0) ? HeldRotationSpeed : FreeRotationSpeed;

    /// <summary>Stops the body's motion and spin at once (no body: nothing).</summary>
    public static void Halt(Rigidbody? rb)
    {
        if (rb != null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Sets the body's constraint set (no body: nothing).</summary>
    public static void Constrain(Rigidbody? rb, RigidbodyConstraints set)
    {
        if (rb != null)
        {
            rb.constraints = set;
        }
    }
}
