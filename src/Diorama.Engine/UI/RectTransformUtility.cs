using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Conversions between screen points (logical pixels, origin bottom left, y up) and UI rectangles. Canvases
/// are laid out in screen pixels (a camera canvas over its camera's viewport), so the camera argument of the
/// screen-to-rectangle calls changes nothing; it is there so callers can pass the canvas's camera as they would
/// for any canvas.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s own plane under <paramref name="screenPoint"/>, in its local
    /// coordinates (the pivot at the origin). False, with (0, 0), when the rectangle's plane is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world))
        {
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y))
        {
            return false;
        }

        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point on <paramref name="rect"/>'s plane under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.EnsureLayout();
        var p = screenPoint;

        // The pointer looks straight into the screen (along +z); meet the rectangle's plane.
        var normal = Vector3.Normalize(rect.TransformDirection(Vector3.UnitZ));
        var origin = new Vector3(p, 0f);
        var denominator = normal.Z;
        if (MathF.Abs(denominator) < 1e-6f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }

        var t = Vector3.Dot(rect.position - origin, normal) / denominator;
        worldPoint = origin + (Vector3.UnitZ * t);
        return true;
    }

    /// <summary>Whether <paramref name="screenPoint"/> falls inside <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local))
        {
            return false;
        }

        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>
    /// The screen point of a world position: through <paramref name="cam"/> for 3D positions, or the position's
    /// x and y when no camera is given (a screen-space canvas's world units are pixels).
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
