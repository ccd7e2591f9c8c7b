using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The Red finale: jam the motor gear with one socket's rock, then drop the other into the drop-off box that opens the trapdoor.</summary>
public sealed class Level_054 : LevelDef
{
    private static readonly Vector3 Gear = new(0.2f, -1.0f, 0);
    private static readonly Vector3 GearSocket = new(2.2f, 2.9f, 0);
    private static readonly Vector3 DropSocket = new(-1.7f, 3.9f, 0);
    private static readonly Vector3 Crate = new(-2.6f, 1.1f, 0);

    public override string Name => "Level_054";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "A rock in the blue drop-off box opens the trapdoor and lets the box's crate fall onto its ledge. The orange gear below flings the cage into the fire unless the other socket's rock has jammed it first: jam, then drop.";

    public override string[] Mechanisms => ["motor gear (a rock stops it)", "drop-off trigger (opens the trapdoor)", "socket (tap) x2", "fire", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", 2.4f, -3.1f);
        // A flung cage hits the wall and drops into the fire instead of flying off the diorama.
        level.Block("WallR", 3.1f, -0.5f, 0.2f, 5.2f);
        // Clockwise: its top runs towards the fire. Jammed, it stops within a moment.
        level.MotorGear("Gear", Gear.X, Gear.Y, -7).Set("#body", new { angularDrag = 10 }).Set("#volume", new { radius = 1.8f }, "Trigger");
        level.Socket("GearSocket", GearSocket.X, GearSocket.Y);
        // Left of the gear's crown, so a still gear lets the cage slide off towards the pad.
        var trapdoor = level.Block("Trapdoor", Gear.X - 0.45f, 1.4f, 2.0f, 0.3f);
        level.Cage("Cage", Gear.X - 0.45f, 2.2f);
        level.Pad("SafePad", -1.9f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, -1.9f, -2.4f, 1.9f, 1.2f);

        level.Socket("DropSocket", DropSocket.X, DropSocket.Y);
        var box = DropSocket - new Vector3(0, 1.4f, 0);
        // The rock comes to rest inside the box, clear of the socket above.
        level.Block("BoxFloor", box.X, box.Y - 0.75f, 1.2f, 0.3f);
        level.Piece("DropBox", "Pieces/DropOffTrigger", box.X, box.Y)
            .Inner("Shelf", position: Crate - box - new Vector3(0, 0.45f, 0))
            .Set("#drop", new { onDropOffTrigger = new[] { trapdoor.Call("SetActive", false) } }, "Volume");
        level.Link("BoxLink", box.X, box.Y - 0.5f, Crate.X, Crate.Y - 0.45f);
        level.Block("CrateLedge", Crate.X - 0.1f, 0.2f, 1.0f, 0.3f);
        level.Help("Help_JamFirst");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(GearSocket, "jam the gear first")
        .Wait(1.0f)
        .Tap(DropSocket, "the rock in the drop-off box opens the trapdoor over the still gear");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(DropSocket, "the trapdoor opens over a turning gear");
}
