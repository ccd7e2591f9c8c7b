using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>Draws a rope: copies its particles into the <see cref="LineRenderer"/> on this object each frame.</summary>
public sealed class RopeLine : Behaviour
{
    private LineRenderer? line;

    public Rope? rope;

    protected override void Awake() => line = GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (rope == null || line == null)
        {
            return;
        }

        var points = rope.positions;
        line.useWorldSpace = true;
        line.positionCount = points.Length;
        line.SetPositions(points);
    }
}
