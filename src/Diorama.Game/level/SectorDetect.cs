using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>A pie-slice zone in front of an attacker: its test and its drawing, an opaque red fan. Main thread.</summary>
public class SectorDetect : DetectZone
{
    /// <summary>Rim points of a drawn sector (after its centre point).</summary>
    public const int RimPoints = 100;

    /// <summary>Declared for authoring; the operations do not use it.</summary>
    public Transform? attacked;

    protected override string ZoneName => "mesh";

    protected override Vector3 ZonePosition => new(0f, 0.1f, 0.5f);

    protected override string ShaderName => "Unlit/Color";

    /// <summary>
    /// Whether <paramref name="attacked"/> lies less than <paramref name="angle"/> / 2 degrees off the attacker's
    /// forward axis and less than <paramref name="radius"/> away. A target on the attacker itself counts as
    /// 90 degrees off, so it is inside only for openings above 180.
    /// </summary>
    public static bool UmbrellaAttact(Transform attacker, Transform attacked, float angle, float radius)
    {
        var d = attacked.position - attacker.position;
        var length = d.Length();
        var direction = length > 0f ? d / length : Vector3.Zero;
        var dot = Math.Clamp(Vector3.Dot(direction, attacker.forward), -1f, 1f);
        var degrees = MathF.Acos(dot) * 57.29578f;
        return degrees < angle / 2f && length < radius;
    }

    /// <summary>Draws the sector of <paramref name="angle"/> degrees and <paramref name="radius"/> centred on <paramref name="t"/>'s forward axis.</summary>
    public void ToDrawSectorSolid(Transform t, Vector3 center, float angle, float radius) => CreateMesh(SectorOutline(t.forward, center, angle, radius));

    /// <summary>
    /// The centre, then 100 rim points <paramref name="angle"/> / 100 degrees apart. The rim runs from −angle / 2 to
    /// +angle / 2 about the forward axis (both ends on the rim, 99 steps of angle / 99), so the fan is centred on it.
    /// </summary>
    public static Vector3[] SectorOutline(Vector3 forward, Vector3 center, float angle, float radius)
    {
        var points = new Vector3[RimPoints + 1];
        points[0] = center;
        var step = angle / (RimPoints - 1);
        for (var i = 0; i < RimPoints; i++)
        {
            points[i + 1] = center + (TurnAboutUp(forward, (step * i) - (angle / 2f)) * radius);
        }

        return points;
    }

    protected override void Paint(Material material) => material.color = Color.red;
}
