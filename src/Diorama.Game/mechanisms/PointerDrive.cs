using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// The motion rule the drag handles share: the pointer's movement in logical pixels (1080 × 1920 whatever the
/// window) becomes world X/Y velocity without going through the camera, so a piece feels the same in any window
/// and in fullscreen. Each drag frame the velocity becomes 0.8 × v + sensitivity × movement; a still finger
/// brakes the body to 80 % per frame. Main thread.
/// </summary>
public static class PointerDrive
{
    /// <summary>What the wait counter loses per drag frame.</summary>
    public const float WaitStep = 0.1f;

    /// <summary>Auto-rotation speed (degrees per second) while the pointer is held anywhere, and otherwise.</summary>
    public const float HeldRotationSpeed = 10, FreeRotationSpeed = 100;

    /// <summary>
    /// One drag frame: resets <paramref name="lastMousePos"/> on the press frame when <paramref name="resetOnPress"/>,
    /// then (pointer held) adds (movement × sensitivity − v / 5) to the body's velocity as a velocity change.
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

        var change = (new Vector3(-delta.X, -delta.Y, 0) * sensitivity) - (rb.velocity / 5);
        rb.AddForce(change, ForceMode.VelocityChange);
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
