using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>A circle zone around a point: its test and its drawing, a half-transparent red disc. Main thread.</summary>
public class CircleDetect : DetectZone
{
    /// <summary>Rim points of a drawn circle.</summary>
    public const int RimPoints = 100;

    /// <summary>Declared for authoring; the operations do not use it.</summary>
    public Transform? attack;

    protected override string ZoneName => "circle";

    protected override Vector3 ZonePosition => new(0f, 0.01f, 0f);

    protected override string ShaderName => Util.GameShaders.UnlitTest;

    /// <summary>Whether the two positions are at most <paramref name="radius"/> apart.</summary>
    public static bool CircleAttack(Transform attacked, Transform skillPostion, float radius) =>
        Vector3.Distance(attacked.position, skillPostion.position) <= radius;

    /// <summary>Draws a disc of <paramref name="radius"/> around <paramref name="center"/>, starting on <paramref name="t"/>'s forward axis.</summary>
    public void ToDrawCircleSolid(Transform t, Vector3 center, float radius) => CreateMesh(CircleOutline(t.forward, center, radius));

    /// <summary>100 rim points, 3.6 degrees apart about the vertical axis; no centre point.</summary>
    public static Vector3[] CircleOutline(Vector3 forward, Vector3 center, float radius)
    {
        var points = new Vector3[RimPoints];
        for (var i = 0; i < RimPoints; i++)
        {
            points[i] = center + (TurnAboutUp(forward, 3.6f * i) * radius);
        }

        return points;
    }

    protected override void Paint(Material material) => material.SetColor(Util.GameShaders.UnlitTestColorProperty, new Color(1f, 0f, 0f, 0.5f));
}
