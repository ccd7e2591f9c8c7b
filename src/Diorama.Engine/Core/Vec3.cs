using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Vector helpers. Conventions of the whole engine, stated once:
/// the world is left-handed with +X right, +Y up and +Z forward; angles in the API are degrees;
/// Euler angles apply Z, then X, then Y (<c>q = qY * qX * qZ</c>); <c>a * b</c> on quaternions rotates by
/// <c>b</c> first; <see cref="Matrix4x4"/> values follow System.Numerics' row-vector layout
/// (<c>Vector3.Transform(p, localToWorld)</c>, <c>child * parent</c>).
/// Screen coordinates are logical pixels with the origin at the bottom left and y up.
/// </summary>
public static class Vec3
{
    public static Vector3 zero => Vector3.Zero;
    public static Vector3 one => Vector3.One;
    public static Vector3 up => Vector3.UnitY;
    public static Vector3 down => -Vector3.UnitY;
    public static Vector3 right => Vector3.UnitX;
    public static Vector3 left => -Vector3.UnitX;
    public static Vector3 forward => Vector3.UnitZ;
    public static Vector3 back => -Vector3.UnitZ;

    /// <summary>The unit vector in the direction of <paramref name="v"/>, or zero for a (nearly) zero vector.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle in degrees between two directions, in [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to another, signed by the rotation sense about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        var cross = Vector3.Cross(from, to);
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var sqr = onNormal.LengthSquared();
        return sqr < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var dist = delta.Length();
        return dist <= maxDistanceDelta || dist == 0f ? target : current + (delta / dist * maxDistanceDelta);
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var sqr = vector.LengthSquared();
        return sqr > maxLength * maxLength ? vector / MathF.Sqrt(sqr) * maxLength : vector;
    }

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Game-style members on the System.Numerics types.</summary>
public static class VectorExtensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        public Vector3 normalized => Vec3.Normalize(v);
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        public Vector2 normalized
        {
            get
            {
                var len = v.Length();
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public Vector3 eulerAngles => Quat.ToEuler(q);
    }
}
