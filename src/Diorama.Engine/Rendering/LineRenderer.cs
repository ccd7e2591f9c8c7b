using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A strip through a list of points, drawn as a flat ribbon that turns to face the camera, with a width and
/// colour going from start to end. Points are world positions unless <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] points = new Vector3[2];
    [SerializeField] private int count = 2;
    [SerializeField] private float startWidthField = 0.1f;
    [SerializeField] private float endWidthField = 0.1f;

    public int positionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length)
            {
                Array.Resize(ref points, Math.Max(value, points.Length * 2));
            }

            // Points beyond the old count start at the origin rather than holding stale values.
            for (var i = count; i < value; i++)
            {
                points[i] = Vector3.Zero;
            }

            count = value;
        }
    }

    [field: SerializeField]
    public bool useWorldSpace { get; set; } = true;

    [field: SerializeField]
    public bool loop { get; set; }

    public float startWidth
    {
        get => startWidthField;
        set => startWidthField = Finite(value);
    }

    public float endWidth
    {
        get => endWidthField;
        set => endWidthField = Finite(value);
    }

    public float widthMultiplier
    {
        get => startWidthField;
        set
        {
            var k = Finite(value);
            var ratio = startWidthField > 0 ? endWidthField / startWidthField : 1f;
            startWidthField = k;
            endWidthField = k * ratio;
        }
    }

    [field: SerializeField]
    public Color startColor { get; set; } = Color.white;

    [field: SerializeField]
    public Color endColor { get; set; } = Color.white;

    /// <summary>Every position at once (a copy); setting it also sets <see cref="positionCount"/>. Templates author this.</summary>
    public Vector3[] positions
    {
        get => Points.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            positionCount = value.Length;
            SetPositions(value);
        }
    }

    /// <summary>The points as set, local or world as <see cref="useWorldSpace"/> says.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"line has {count} positions");
        }

        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"line has {count} positions");
        }

        return points[index];
    }

    /// <summary>Sets the first positions from the array (as many as fit in <see cref="positionCount"/>).</summary>
    public void SetPositions(Vector3[] positions)
    {
        var n = Math.Min(positions.Length, count);
        Array.Copy(positions, points, n);
    }

    /// <summary>Copies the positions into the array; returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        var n = Math.Min(positions.Length, count);
        Array.Copy(points, positions, n);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => startWidthField + (endWidthField - startWidthField) * t;

    public Color ColorAt(float t) => Color.LerpUnclamped(startColor, endColor, t);

    private static float Finite(float v) =>
        float.IsFinite(v) && v >= 0 ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "line width must be finite and not negative");
}
