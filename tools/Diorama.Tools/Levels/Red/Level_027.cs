/*
 * Builds a cage on a peg's arm above a fire, and a hidden slide that a socket's rock can switch
 * on. The wheel tips the cage in both scripts; what differs is whether the slide is there by then.
 * Build creates the slide inactive and hands it to the switch, so it must come before the switch.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The peg's arm will tip the cage into the fire: drop the rock on the switch first, and a slide covers it.</summary>
public sealed class Level_027 : LevelDef
{
    private static readonly Vector3 Socket = new(2.0f, 3.2f, 0);
    private static readonly Vector3 Wheel = new(1.2f, -0.5f, 0);
    private static readonly Vector3 CagePeg = new(-0.5f, 1.4f, 0);

    public override string Name => "Level_027";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The wheel on the peg tips the cage off its arm into the fire; tap the socket first and its rock lands on the switch that puts a slide over the fire.";

    public override string[] Mechanisms => ["socket (tap)", "wheel on peg", "driving peg", "action trigger (rock)", "fire"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -2.2f, -3.1f);
        // Driver, arm and cage height follow CagePeg, but the cage's x is fixed at -1.5 and must
        // stay over the arm, which spans -2.75 to -0.85.
        level.DrivingPeg("Driver", CagePeg.X + 0.72f, CagePeg.Y);
        level.Peg("CagePeg", CagePeg.X, CagePeg.Y).Arm("Arm", -1.3f, 0, 1.9f, 0.3f);
        level.Cage("Cage", -1.5f, CagePeg.Y + 0.8f);
        // Turned by -38 degrees, the slide runs from about (-2.9, 0.2) down to (0.5, -2.4). It
        // passes over the fire at x = -2.2 and ends just short of the safe pad, which starts at
        // 0.6.
        var slide = level.Block("Slide", -1.2f, -1.1f, 4.3f, 0.25f, turnZ: -38).Inactive();
        level.Block("SwitchFloor", Socket.X, 0.25f, 1.6f, 0.3f);
        level.Socket("Socket", Socket.X, Socket.Y);
        level.Switch("Switch", Socket.X, 1.1f, TagType.Rock, slide.Call("SetActive", true));
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("SafePad", 1.7f, -3.06f, 2.2f);
        level.WinZone("SafeZone", TagType.Cage, 1.7f, -2.3f, 2.4f, 1.4f);
        level.Help("Help_SlideFirst");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(Socket, "the rock opens the slide over the fire")
        .Wait(1.6f)
        .DragWheel(Wheel, CagePeg, note: "then tip the cage onto the slide");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, CagePeg, note: "the cage drops straight into the fire");
}
