using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Draws a spring joint as a coil from <see cref="from"/> to <see cref="to"/> in the <see cref="LineRenderer"/>
/// on this object, coloured <see cref="slackColor"/> while the anchors' distance lies inside the joint's range
/// (no force) and <see cref="pullColor"/> outside it. Main thread.
/// </summary>
public sealed class SpringCoil : Behaviour
{
    private LineRenderer? line;
    private Vector3[] points = [];

    public SpringJoint? spring;

    public Transform? from;

    public Transform? to;

    public int turns = 14;

    public float radius = 0.18f;

    public Color slackColor = new(0.3f, 0.75f, 0.45f);

    public Color pullColor = new(0.95f, 0.4f, 0.3f);

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
    }

    protected override void LateUpdate()
    {
        if (line == null || from == null || to == null)
        {
            return;
        }

        var a = from.position;
        var b = to.position;
        var along = b - a;
        var side = Vector3.Cross(along, Vector3.UnitZ);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        var n = Math.Max(1, turns) * 2 + 2;
        if (points.Length != n)
        {
            points = new Vector3[n];
        }

        // Straight ends, zigzag between: reads as a coil from the front.
        points[0] = a;
        points[n - 1] = b;
        for (var i = 1; i < n - 1; i++)
        {
            var t = 0.08f + (0.84f * (i - 1) / (n - 3));
            var offset = (i % 2 == 0 ? 1 : -1) * radius;
            points[i] = a + (along * t) + (side * offset);
        }

        line.positionCount = n;
        line.SetPositions(points);
        var inside = spring == null || (spring.currentDistance >= spring.minDistance - 0.02f && spring.currentDistance <= spring.maxDistance + 0.02f);
        line.startColor = line.endColor = inside ? slackColor : pullColor;
    }
}
