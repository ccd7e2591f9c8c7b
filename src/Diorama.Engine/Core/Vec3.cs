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

    /// <summary>Critically damped move towards <paramref name="target"/> over about <paramref name="smoothTime"/> seconds.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        var clampedTarget = current - change;
        var temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        var output = clampedTarget + ((change + temp) * exp);

        // Never overshoot the original target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = deltaTime > 0f ? (output - target) / deltaTime : Vector3.Zero;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
}

/// <summary>2D vector helpers (UI and screen space: +X right, +Y up).</summary>
public static class Vec2
{
    public static Vector2 zero => Vector2.Zero;
    public static Vector2 one => Vector2.One;
    public static Vector2 up => Vector2.UnitY;
    public static Vector2 down => -Vector2.UnitY;
    public static Vector2 right => Vector2.UnitX;
    public static Vector2 left => -Vector2.UnitX;

    /// <summary>Unsigned angle in degrees between two directions, in [0, 180].</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        return denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to the other, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var angle = Angle(from, to);
        return (from.X * to.Y) - (from.Y * to.X) < 0f ? -angle : angle;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var dist = delta.Length();
        return dist <= maxDistanceDelta || dist == 0f ? target : current + (delta / dist * maxDistanceDelta);
    }

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        var sqr = vector.LengthSquared();
        return sqr > maxLength * maxLength ? vector / MathF.Sqrt(sqr) * maxLength : vector;
    }

    /// <summary>The vector turned 90 degrees counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));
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
