using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels;

/// <summary>
/// Builders for the turning machines of the later chapters: sockets, wheels and pegs, motor gears and turntables,
/// and the stop trigger.
/// </summary>
public static class LevelKitMachines
{
    /// <summary>
    /// A socket at (x, y) that catches an object tagged <paramref name="tag"/> and drops it one unit down on a tap.
    /// With <paramref name="holds"/> it starts with a rock inside (placed in its volume, so it is caught at once).
    /// </summary>
    public static LevelNode Socket(this LevelKit level, string name, float x, float y, bool holds = true, TagType tag = TagType.Rock)
    {
        var socket = level.Piece(name, "Pieces/GapTrigger", x, y);
        if (tag != TagType.Rock)
        {
            socket.Set("#socket", new { targetTag = tag });
        }

        if (holds)
        {
            level.Piece(name + "Rock", "Pieces/Rock", x, y).Scaled(0.9f);
        }

        return socket;
    }

    /// <summary>
    /// The always-spinning driving peg at (x, y). A wheel docked on a peg within 0.9 of it is powered.
    /// </summary>
    public static LevelNode DrivingPeg(this LevelKit level, string name, float x, float y) =>
        level.Piece(name, "Pieces/DrivingPeg", x, y);

    /// <summary>A peg a wheel docks on; what it turns goes below it (see <see cref="Arm"/>).</summary>
    public static LevelNode Peg(this LevelKit level, string name, float x, float y) =>
        level.Piece(name, "Pieces/Peg", x, y);

    /// <summary>A wheel the player drags onto a peg.</summary>
    public static LevelNode Wheel(this LevelKit level, string name, float x, float y) =>
        level.Piece(name, "Pieces/Wheel", x, y);

    /// <summary>
    /// A solid arm turned by <paramref name="owner"/> (a peg or a turntable): a box of w by h whose centre sits at
    /// (dx, dy) from the owner's axis, turned <paramref name="turnZ"/> degrees.
    /// </summary>
    public static LevelNode Arm(this LevelNode owner, string name, float dx, float dy, float w, float h, float turnZ = 0, string color = "#F2C94C")
    {
        var arm = owner.Add(name).At(dx, dy, 0.1f);
        if (turnZ != 0)
        {
            arm.TurnedZ(turnZ);
        }

        return arm.With("BoxCollider", new { size = new Vector3(w, h, 0.9f) })
            .With("PlaygroundShape", new { size = new Vector3(w, h, 0.5f), roundness = Math.Min(0.1f, Math.Min(w, h) / 2.5f), color = new LevelColor(color) });
    }

    /// <summary>A rod that only shows how a part hangs on what turns it (no collider): from (x0, y0) to (x1, y1) of <paramref name="owner"/>.</summary>
    public static LevelNode Rod(this LevelNode owner, string name, float x0, float y0, float x1, float y1, string color = "#B0B7C3")
    {
        var length = MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0)));
        return owner.Add(name).At((x0 + x1) / 2, (y0 + y1) / 2, 0.2f).TurnedZ(MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI)
            .With("PlaygroundShape", new { size = new Vector3(length, 0.12f, 0.12f), roundness = 0.05f, color = new LevelColor(color) });
    }

    /// <summary>A stop trigger: the first object tagged <paramref name="tag"/> inside ends every spinning piece.</summary>
    public static LevelNode StopZone(this LevelKit level, string name, float x, float y, TagType tag) =>
        level.Piece(name, "Pieces/StopTrigger", x, y).Set("#stop", new { targetTag = tag });
}

/// <summary>Gestures for the machines.</summary>
public static class LevelScriptMachines
{
    /// <summary>
    /// Drags a wheel from <paramref name="from"/> onto the peg at <paramref name="peg"/>. A wheel trails the finger
    /// (it travels about three quarters of the finger's way), so the finger goes on past the peg; the wheel docks as
    /// its ring meets the peg and stops there.
    /// </summary>
    public static LevelScript DragWheel(this LevelScript s, Vector3 from, Vector3 peg, float reach = 1.45f, string? note = null) =>
        s.Drag(from, from + ((peg - from) * reach), 0.7f, 0.2f, note);
}
