/*
 * Builds a guard with two triggers: a rock that knocks him out and a cage that makes him shoot.
 * The cage sits on a peg's arm and falls through the second trigger on its way to the win zone.
 * Both scripts dock the wheel to tip it, and only Solution drops the rock first.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>A guard watches the cage's way down: knock him out with the socket's rock before the wheel tips the cage.</summary>
public sealed class Level_028 : LevelDef
{
    private static readonly Vector3 Socket = new(2.1f, 3.0f, 0);
    private static readonly Vector3 Wheel = new(1.0f, -0.9f, 0);
    private static readonly Vector3 CagePeg = new(0.2f, 1.2f, 0);

    public override string Name => "Level_028";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The wheel on the peg tips the cage down past a guard: tap the socket first and its rock knocks him out; tip the cage first and he shoots.";

    public override string[] Mechanisms => ["socket (tap)", "wheel on peg", "driving peg", "guard", "action triggers (rock, cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -1.8f, 0.3f, 2.6f);
        var guard = level.Guard("Guard", 2.1f, -3.1f, turnY: -30);
        // The roof's top is at 0.35, under the KnockOut switch at 1.1, so the rock acts through
        // the switch and is stopped above the guard.
        level.Block("GuardRoof", 2.1f, 0.2f, 1.6f, 0.3f);
        level.Socket("Socket", Socket.X, Socket.Y);
        level.Switch("KnockOut", 2.1f, 1.1f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"));
        // Sight is at -1.2, above the win zone's top at -2.4 + 0.6 = -1.8, so a falling cage meets
        // it before it can win.
        var sight = level.Switch("Sight", -1.9f, -1.2f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        // Guard and trigger refer to each other: Sight needs the guard for its call, and the guard
        // needs Sight in its list. So the guard is created first and gets the reference
        // afterwards.
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.DrivingPeg("Driver", CagePeg.X + 0.72f, CagePeg.Y);
        level.Peg("CagePeg", CagePeg.X, CagePeg.Y).Arm("Arm", -1.5f, 0, 1.6f, 0.3f);
        level.Cage("Cage", -1.2f, CagePeg.Y + 0.8f);
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("SafePad", -1.9f, -3.06f, 2.0f);
        level.WinZone("SafeZone", TagType.Cage, -1.9f, -2.4f, 2.2f, 1.2f);
        level.Help("Help_Guard");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(Socket, "the rock knocks the guard out")
        .Wait(1.4f)
        .DragWheel(Wheel, CagePeg, note: "then tip the cage down unseen");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, CagePeg, note: "the guard sees the cage and shoots");
}
