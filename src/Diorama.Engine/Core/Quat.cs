using System.Numerics;

namespace Diorama.Engine;

/// <summary>Quaternion helpers in degrees; see <see cref="Vec3"/> for the conventions.</summary>
public static class Quat
{
    public static Quaternion identity => Quaternion.Identity;

    /// <summary>Rotation by Euler angles in degrees, applied Z first, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Rotation of <paramref name="angle"/> degrees about <paramref name="axis"/> (need not be unit length).</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var n = Vec3.Normalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, angle * Mathf.Deg2Rad);
    }

    /// <summary>Euler angles in degrees, each wrapped into [0, 360), such that <see cref="Euler(Vector3)"/> gives the rotation back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Double precision keeps angles near +-90 degrees of pitch accurate.
        double w = q.W, x = q.X, y = q.Y, z = q.Z;
        var n = Math.Sqrt((w * w) + (x * x) + (y * y) + (z * z));
        if (n < 1e-12)
        {
            return Vector3.Zero;
        }

        w /= n;
        x /= n;
        y /= n;
        z /= n;

        // Entries of the column-vector rotation matrix M = Ry * Rx * Rz.
        var m12 = 2 * ((y * z) - (w * x));
        var m10 = 2 * ((x * y) + (w * z));
        var m11 = 1 - (2 * ((x * x) + (z * z)));
        var cosX = Math.Sqrt((m10 * m10) + (m11 * m11));
        var ex = Math.Atan2(-m12, cosX);
        double ey, ez;
        if (cosX > 1e-9)
        {
            ey = Math.Atan2(2 * ((x * z) + (w * y)), 1 - (2 * ((x * x) + (y * y))));
            ez = Math.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: Y and Z turn about the same axis, so put all of it into Y.
            ey = Math.Atan2(-2 * ((x * z) - (w * y)), 1 - (2 * ((y * y) + (z * z))));
            ez = 0;
        }

        const double toDeg = 180.0 / Math.PI;
        return new Vector3(Wrap(ex * toDeg), Wrap(ey * toDeg), Wrap(ez * toDeg));
    }

    /// <summary>Rotation whose +Z looks along <paramref name="forward"/> and whose +Y leans to <paramref name="upwards"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        var f = Vec3.Normalize(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var r = Vec3.Normalize(Vector3.Cross(upwards, f));
        if (r == Vector3.Zero)
        {
            // Looking along the up vector: any perpendicular right axis will do; take the shortest turn.
            return FromToRotation(Vector3.UnitZ, f);
        }

        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vec3.Normalize(from);
        var b = Vec3.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = Quaternion.Negate(b);
        }

        // 2·atan2(|a−b|, |a+b|) stays accurate for tiny angles, where acos of the dot product does not.
        double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z, dw = a.W - b.W;
        double sx = a.X + b.X, sy = a.Y + b.Y, sz = a.Z + b.Z, sw = a.W + b.W;
        var diff = Math.Sqrt((dx * dx) + (dy * dy) + (dz * dz) + (dw * dw));
        var sum = Math.Sqrt((sx * sx) + (sy * sy) + (sz * sz) + (sw * sw));
        return (float)(4.0 * Math.Atan2(diff, sum) * (180.0 / Math.PI));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Spherical interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static float Wrap(double degrees)
    {
        var d = degrees % 360.0;
        if (d < 0)
        {
            d += 360.0;
        }

        // A value just below 360 rounds to 360 in float.
        var f = (float)d;
        return f >= 360f ? 0f : f;
    }
}
