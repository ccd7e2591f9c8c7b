using System.Numerics;

namespace Diorama.Engine.Tweening;

/// <summary>How a rotation tween given in Euler degrees travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the short way (at most 180 degrees).</summary>
    Fast,

    /// <summary>Each axis turns by the literal difference, so 0 → 720 spins twice.</summary>
    FastBeyond360,
}

/// <summary>Euler-angle arithmetic for rotation tweens (degrees, per axis).</summary>
public static class EulerTweening
{
    /// <summary>
    /// The end angles the tween actually heads for: for <see cref="RotateMode.Fast"/> each axis of
    /// <paramref name="to"/> is moved by whole turns to lie within 180 degrees of <paramref name="from"/>.
    /// </summary>
    public static Vector3 Target(Vector3 from, Vector3 to, RotateMode mode) =>
        mode == RotateMode.FastBeyond360
            ? to
            : new Vector3(from.X + Delta(from.X, to.X), from.Y + Delta(from.Y, to.Y), from.Z + Delta(from.Z, to.Z));

    /// <summary>The signed short-way difference from <paramref name="a"/> to <paramref name="b"/>, in [−180, 180).</summary>
    public static float Delta(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d >= 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
