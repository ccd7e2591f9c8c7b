using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>
/// A beam or tether from this object to <see cref="Target"/>, drawn by the <see cref="LineRenderer"/> on the same
/// object with <see cref="LineRendererInsertPosCount"/> evenly spaced points. <see cref="SetAttract"/> switches it
/// (and its object) on and off; while on, LateUpdate lays the points out again every frame. Main thread.
/// </summary>
public class CreatLineEffect : Behaviour
{
    public Material? LineMat;

    public Transform? Target;

    /// <summary>Number of line points, the two ends included.</summary>
    public int LineRendererInsertPosCount = 10;

    /// <summary>Whether the line is shown and updated.</summary>
    public bool IsAttract;

    private LineRenderer? _LineRenderer;

    /// <summary>The line drawn.</summary>
    public LineRenderer Line => _LineRenderer ??= GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();

    protected override void Awake() => _LineRenderer = Line;

    /// <summary>Gives the line its point count and material.</summary>
    public void SetEffectMesh()
    {
        Line.positionCount = Math.Max(0, LineRendererInsertPosCount);
        if (LineMat != null)
        {
            Line.sharedMaterial = LineMat;
        }
    }

    /// <summary>Shows the line towards <paramref name="target"/> or hides it (the object goes with it).</summary>
    public void SetAttract(bool isAttract, Transform? target)
    {
        gameObject.SetActive(isAttract);
        SetEffectMesh();
        IsAttract = isAttract;
        Target = target;
        if (isAttract)
        {
            Lay();
        }
    }

    // After every Update, so the line ends where its target is this frame, not where it was.
    protected override void LateUpdate()
    {
        if (IsAttract)
        {
            Lay();
        }
    }

    private void Lay()
    {
        var line = Line;
        var n = line.positionCount;
        // Without a target (or with fewer than two points) there is no line to lay out; keep the last one.
        if (Target == null || n < 2)
        {
            return;
        }

        var from = transform.position;
        var to = Target.position;
        line.SetPosition(0, from);
        for (var k = 1; k < n - 1; k++)
        {
            line.SetPosition(k, Vector3.Lerp(from, to, k / (float)(n - 1)));
        }

        line.SetPosition(n - 1, to);
    }
}
