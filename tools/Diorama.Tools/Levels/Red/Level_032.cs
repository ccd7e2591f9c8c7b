/*
 * Chains three actions whose order decides the result: a socket's rock activates the slide, the
 * hole's stone disables the guard, and the wheel then tips the cage. Build wires these through
 * switches that call methods on the slide and the guard. A further switch reacts to the cage on
 * its way to the pad and makes the guard shoot. Solution performs all three actions with waits
 * between them, while Failure leaves out the rope.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The chapter's last: the socket brings the slide over the fire, the rope end's stone knocks the guard out, then the wheel.</summary>
public sealed class Level_032 : LevelDef
{
    private static readonly Vector3 SlideSocket = new(1.6f, 3.2f, 0);
    private static readonly Vector3 Handle = new(-0.6f, 3.5f, 0);
    private static readonly Vector3 Mouth = new(0.4f, 2.7f, 0);
    private static readonly Vector3 Stone = new(2.85f, 1.5f, 0);
    private static readonly Vector3 Wheel = new(0.7f, -0.9f, 0);
    private static readonly Vector3 CagePeg = new(-0.5f, 1.4f, 0);

    public override string Name => "Level_032";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The wheel tips the cage off its arm over a fire, and a guard watches the pad: tap the socket for the slide over the fire, drop the rope end into the hole so its stone knocks the guard out, then dock the wheel.";

    public override string[] Mechanisms => ["socket (tap)", "rope end and hole", "wheel on peg", "driving peg", "action triggers (rock, cage)", "guard", "fire"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -2.2f, -3.1f);
        level.DrivingPeg("Driver", CagePeg.X + 0.72f, CagePeg.Y);
        level.Peg("CagePeg", CagePeg.X, CagePeg.Y).Arm("Arm", -1.3f, 0, 1.9f, 0.3f);
        level.Cage("Cage", -1.5f, CagePeg.Y + 0.8f);
        // The -38 degree turn puts the right end low, so the cage is led over the fire towards the
        // pad on the right.
        var slide = level.Block("Slide", -1.2f, -1.1f, 4.3f, 0.25f, turnZ: -38).Inactive();
        level.Block("SwitchFloor", SlideSocket.X, 0.25f, 1.2f, 0.3f);
        // The two lips stand 0.55 either side of the socket's x and keep the dropped rock from
        // rolling off the floor and out of the switch.
        level.Block("SwitchLipL", SlideSocket.X - 0.55f, 0.6f, 0.15f, 0.5f);
        level.Block("SwitchLipR", SlideSocket.X + 0.55f, 0.6f, 0.15f, 0.5f);
        level.Socket("SlideSocket", SlideSocket.X, SlideSocket.Y);
        level.Switch("SlideSwitch", SlideSocket.X, 1.1f, TagType.Rock, slide.Call("SetActive", true));
        var guard = level.Guard("Guard", 2.85f, -3.1f, turnY: -30);
        // Subtracting the piece's own position turns the world point into a local offset, (2.0,
        // 1.25). The literal pair appears twice and must change in both places, or the handle
        // leaves the point the scripts drag from.
        level.Piece("Rope", "Pieces/RopeHandle", -2.6f, 2.25f).Inner("Handle", position: Handle - new Vector3(-2.6f, 2.25f, 0));
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: Stone - Mouth);
        // Shares the stone's x, so the stone falls 2.7 from y = 1.5 into it, above the guard.
        level.Switch("KnockOut", Stone.X, -1.2f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"));
        var sight = level.Switch("Sight", 0.1f, -1.7f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        // The guard and this switch refer to each other, so the guard is created first, then the
        // switch that calls it, and the reference back is set last.
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("SafePad", 1.4f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 1.4f, -2.3f, 2.0f, 1.4f);
        level.Help("Help_SlideAndGuard");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(SlideSocket, "the slide over the fire")
        .Wait(0.5f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "the rope end into the hole: its stone knocks the guard out")
        .Wait(2.6f)
        .DragWheel(Wheel, CagePeg, note: "then tip the cage");

    /// <summary>
    /// The rope is left alone, so the knock-out switch never gets its stone and the guard is still
    /// there when the cage crosses the sight switch.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(SlideSocket, "the slide, but the guard is awake")
        .Wait(1.6f)
        .DragWheel(Wheel, CagePeg, note: "he sees the cage come down and shoots");
}
