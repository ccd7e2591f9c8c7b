using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>Draws a circle of <see cref="radius"/> about its object, facing the camera's way (world XY), in the <see cref="LineRenderer"/> on this object.</summary>
public sealed class CircleLine : Behaviour
{
    public float radius = 1;

    public int segments = 64;

    protected override void Start()
    {
        var line = GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();
        var n = Math.Max(3, segments);
        var points = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / n);
            points[i] = transform.position + new Vector3(cos * radius, sin * radius, 0);
        }

        line.useWorldSpace = true;
        line.loop = true;
        line.positionCount = n;
        line.SetPositions(points);
    }
}
