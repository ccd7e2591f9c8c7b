using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels;

/// <summary>
/// Builders for the later Red levels: flaps a gear handle unlocks, motor gears, the turntable with its pearl rope,
/// the paired peg and the drop-off volume.
/// </summary>
public static class LevelKitRed
{
    /// <summary>
    /// A flap: a bright board on a pin at (x, y), without gravity, that turns about the view axis once it is
    /// unlocked. It starts locked (frozen in every axis); a gear handle that lists it in its fixed bodies frees it
    /// to turn when let go, and what stands off-centre on it tips it.
    /// </summary>
    public static LevelNode Flap(this LevelKit level, string name, float x, float y, float w, float h = 0.3f, string color = "#7FD0FF")
    {
        var flap = level.Prop(name, x, y)
            .With("Rigidbody", new { mass = 1, useGravity = false, constraints = Constraints.All, angularDrag = 1.5f })
            .With("BoxCollider", new { size = new Vector3(w, h, 1.0f) })
            .With("PlaygroundShape", new { size = new Vector3(w, h, 0.8f), roundness = Math.Min(0.1f, h / 2.5f), color = new LevelColor(color) });
        flap.Add("Pin").At(0, 0, -0.45f).Turned(90, 0, 0).Scaled(0.3f, 0.05f, 0.3f)
            .With("PlaygroundShape", new { shape = "Cylinder", color = new LevelColor("#FFFFFF") });
        return flap;
    }

    /// <summary>A gear handle at (x, y) that holds <paramref name="frees"/> still while dragged and lets them turn when let go.</summary>
    public static LevelNode GearHandle(this LevelKit level, string name, float x, float y, params LevelNode[] frees) =>
        level.Piece(name, "Pieces/GearHandle", x, y).Set("#drag", new { fixedRigs = frees.Select(f => f.Ref("Rigidbody")).ToArray() });

    /// <summary>A motor gear at (x, y) turning <paramref name="speed"/> rad/s (positive: anticlockwise as seen).</summary>
    public static LevelNode MotorGear(this LevelKit level, string name, float x, float y, float speed) =>
        level.Piece(name, "Pieces/RotateGear", x, y).Set("#gear", new { rotateSpeed = speed });

    /// <summary>
    /// A thin rod drawn behind the pieces from (x0, y0) to (x1, y1) of the stage: shows what a handle works.
    /// </summary>
    public static LevelNode Link(this LevelKit level, string name, float x0, float y0, float x1, float y1) =>
        level.Prop(name, 0, 0, 0.5f).Rod("Rod", x0, y0, x1, y1, "#C9CED6");

    /// <summary>
    /// A turntable at (x, y) turning <paramref name="step"/> degrees each half second (anticlockwise when positive);
    /// it pauses while any handle is dragged and when a rock enters its notch.
    /// </summary>
    public static LevelNode Turntable(this LevelKit level, string name, float x, float y, float step) =>
        level.Piece(name, "Pieces/GapTurntable", x, y).Set("#turntable", new { rotateAngle = new Vector3(0, 0, step) });

    /// <summary>
    /// A pearl rope: its claw rests at (x, y), its pearl head starts at <paramref name="head"/> (from the claw), and
    /// the string has <paramref name="segments"/> links of 0.25. The claw carries <paramref name="clawTag"/>, so a
    /// switch can tell when the rope pulls it in.
    /// </summary>
    public static LevelNode PearlRope(this LevelKit level, string name, float x, float y, Vector3 head, int segments, TagType? clawTag = null)
    {
        var rope = level.Piece(name, "Pieces/PearlRope", x, y).Inner("Head", position: head).Set("#rope", new { segmentCount = segments }, "String");
        return clawTag is { } tag ? rope.Inner("Claw", tag: tag.ToString()) : rope;
    }
}
