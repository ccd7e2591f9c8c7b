using System.Globalization;
using System.Numerics;

namespace Diorama.Engine;

/// <summary>A half-line from <see cref="origin"/> along the unit vector <see cref="direction"/>.</summary>
public struct Ray
{
    private Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = Vec3.Normalize(direction);
    }

    public Vector3 origin { get; set; }

    /// <summary>Always unit length (zero if set to zero).</summary>
    public Vector3 direction
    {
        readonly get => dir;
        set => dir = Vec3.Normalize(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + (dir * distance);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Origin: ({origin.X:F2}, {origin.Y:F2}, {origin.Z:F2}), Dir: ({dir.X:F2}, {dir.Y:F2}, {dir.Z:F2})");
}
