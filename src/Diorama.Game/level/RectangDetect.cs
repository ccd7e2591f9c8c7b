using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>A rectangle zone in front of an attacker: its test and its drawing, an opaque red quad. Main thread.</summary>
public class RectangDetect : DetectZone
{
    /// <summary>Declared for authoring; the operations do not use it.</summary>
    public Transform? attacked;

    protected override string ZoneName => "Rectang";

    protected override Vector3 ZonePosition => new(0f, 0.1f, 0f);

    protected override string ShaderName => "Unlit/Color";

    /// <summary>
    /// Whether <paramref name="attacked"/> is in front of the attacker (strictly), at most
    /// <paramref name="forwardDistance"/> ahead and less than <paramref name="rightDistance"/> (half the width) to a side.
    /// </summary>
    public static bool RectAttackJubge(Transform attacker, Transform attacked, float forwardDistance, float rightDistance)
    {
        var d = attacked.position - attacker.position;
        var f = Vector3.Dot(d, attacker.forward);
        var s = Vector3.Dot(d, attacker.right);
        return f > 0f && f <= forwardDistance && MathF.Abs(s) < rightDistance;
    }

    /// <summary>Draws the rectangle from <paramref name="bottomMiddle"/> forward by <paramref name="length"/>, <paramref name="width"/> to each side.</summary>
    public void ToDrawRectangleSolid(Transform t, Vector3 bottomMiddle, float length, float width) =>
        CreateMesh(RectangleOutline(t.forward, t.right, bottomMiddle, length, width));

    /// <summary>Four corners: back left, front left, front right, back right (<paramref name="width"/> is half the drawn width).</summary>
    public static Vector3[] RectangleOutline(Vector3 forward, Vector3 right, Vector3 bottomMiddle, float length, float width) =>
    [
        bottomMiddle - (right * width),
        bottomMiddle - (right * width) + (forward * length),
        bottomMiddle + (right * width) + (forward * length),
        bottomMiddle + (right * width),
    ];

    protected override void Paint(Material material) => material.color = Color.red;
}
