using Jitter2.Dynamics;

namespace Diorama.Engine;

/// <summary>
/// Axes a rigid body may not move along or turn about, in world axes. The values are the ones level
/// templates store, so they never change.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

internal static class RigidbodyConstraintsExtensions
{
    /// <summary>The world axes Jitter may move the body along; the complement of the frozen set.</summary>
    public static MotionAxes ToAllowedMotion(this RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.None;
        if ((frozen & RigidbodyConstraints.FreezePositionX) == 0) allowed |= MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) == 0) allowed |= MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) == 0) allowed |= MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) == 0) allowed |= MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) == 0) allowed |= MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) == 0) allowed |= MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>Zeroes the components of a linear or angular vector that the set freezes.</summary>
    public static System.Numerics.Vector3 MaskLinear(this RigidbodyConstraints frozen, System.Numerics.Vector3 v) => new(
        (frozen & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
        (frozen & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
        (frozen & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);

    public static System.Numerics.Vector3 MaskAngular(this RigidbodyConstraints frozen, System.Numerics.Vector3 v) => new(
        (frozen & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : v.X,
        (frozen & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : v.Y,
        (frozen & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : v.Z);
}
