using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>Small stateless helpers shared by the game. Main thread only (scene, camera, UI and resources).</summary>
public static partial class Utilities
{
    /// <summary><paramref name="position"/> turned by <paramref name="angle"/> degrees about the line through <paramref name="center"/> along <paramref name="axis"/>.</summary>
    public static Vector3 RotateRound(Vector3 position, Vector3 center, Vector3 axis, float angle)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return position; // no axis, no turn (normalising would give NaN)
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * (MathF.PI / 180f));
        return Vector3.Transform(position - center, rotation) + center;
    }

    /// <summary>The unsigned angle between two directions, in degrees (0 to 180); 0 when either is zero.</summary>
    public static float GetAngle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// <paramref name="needPointNumber"/> + 1 points of the quadratic Bézier curve from <paramref name="startPos"/>
    /// to <paramref name="endPos"/> with control point <paramref name="centerPos"/>, evenly spaced in t.
    /// </summary>
    public static Vector3[] GetPathPoints(Vector3 startPos, Vector3 endPos, Vector3 centerPos, int needPointNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(needPointNumber, 1);
        var points = new Vector3[needPointNumber + 1];
        for (var i = 0; i <= needPointNumber; i++)
        {
            var t = i / (float)needPointNumber;
            points[i] = Vector3.Lerp(Vector3.Lerp(startPos, centerPos, t), Vector3.Lerp(centerPos, endPos, t), t);
        }

        return points;
    }

    /// <summary>
    /// The time since the moment stored in <paramref name="lastOfflineTime"/> (a date's 64-bit binary form in
    /// decimal), measured against the steady clock. Text that is not such a number logs an error and gives zero.
    /// </summary>
    public static TimeSpan GetOfflineTime(string lastOfflineTime)
    {
        if (!long.TryParse(lastOfflineTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            Debug.LogError("GetOfflineTime: the stored time is not a number: \"" + lastOfflineTime + "\"");
            return TimeSpan.Zero;
        }

        DateTime last;
        try
        {
            last = DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            Debug.LogError("GetOfflineTime: the stored time is out of range: " + lastOfflineTime);
            return TimeSpan.Zero;
        }

        var now = last.Kind == DateTimeKind.Utc ? SteadyClock.UtcNow : SteadyClock.Now;
        return now - last;
    }

    /// <summary>
    /// Where <paramref name="targetPos"/> lies as seen from an object at <paramref name="selfPos"/> facing
    /// <paramref name="forward"/> with <paramref name="right"/> to its right.
    /// </summary>
    public static DirectionType CheckTargetDir(Vector3 selfPos, Vector3 forward, Vector3 right, Vector3 targetPos)
    {
        var d = targetPos - selfPos;
        var unit = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        var s = Vector3.Cross(forward, unit).Y;
        var c = Vector3.Dot(forward, unit);
        if (s > 0f && GetAngle(right, d) <= 45f)
        {
            return DirectionType.Right;
        }

        if (s < 0f && GetAngle(-right, d) <= 45f)
        {
            return DirectionType.Left;
        }

        return c > 0f ? DirectionType.Forward : c < 0f ? DirectionType.Back : DirectionType.Left;
    }
}
