using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The motor gear turns by itself and flings what lands on it: jam it with the rock first, then open the trapdoor.</summary>
public sealed class Level_049 : LevelDef
{
    private static readonly Vector3 Gear = new(0, -1.0f, 0);
    private static readonly Vector3 GearSocket = new(-2.0f, 2.7f, 0);
    private static readonly Vector3 SwitchSocket = new(2.2f, 3.5f, 0);

    public override string Name => "Level_049";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The orange gear turns by itself and flings the cage into the fire: drop the rock into its teeth to stop it, then open the trapdoor and the cage slides off the still gear onto the pad.";

    public override string[] Mechanisms => ["motor gear (a rock stops it)", "socket (tap) x2", "action trigger (rock)", "fire", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", 3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -2.2f, -3.1f);
        // Anticlockwise: its top runs towards the fire. Jammed, it stops within a moment.
        level.MotorGear("Gear", Gear.X, Gear.Y, 5).Set("#body", new { angularDrag = 10 }).Set("#volume", new { radius = 1.8f }, "Trigger");
        // Right of the gear's crown, so a still gear lets the cage slide off towards the pad.
        var trapdoor = level.Block("Trapdoor", 0.45f, 1.4f, 2.0f, 0.3f);
        level.Cage("Cage", 0.45f, 2.2f);
        level.Socket("GearSocket", GearSocket.X, GearSocket.Y);
        // A unit and a rock below the socket, so the dropped rock lands on it and not in it.
        level.Block("SwitchFloor", SwitchSocket.X, 1.8f, 1.2f, 0.3f);
        level.Block("SwitchLipL", SwitchSocket.X - 0.55f, 2.3f, 0.15f, 0.8f);
        level.Block("SwitchLipR", SwitchSocket.X + 0.55f, 2.3f, 0.15f, 0.8f);
        level.Socket("SwitchSocket", SwitchSocket.X, SwitchSocket.Y);
        level.Switch("Switch", SwitchSocket.X, 2.4f, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(0.9f, 0.6f, 1.2f) });
        level.Pad("SafePad", 2.0f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 2.0f, -2.4f, 1.9f, 1.2f);
        level.Tip("Tip_StopGear", GearSocket + new Vector3(0, 1.5f, 0), GearSocket + new Vector3(0, 0.6f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(GearSocket, "the rock drops into the gear's teeth and stops it")
        .Wait(1.0f)
        .Tap(SwitchSocket, "open the trapdoor: the cage slides off the still gear");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(SwitchSocket, "the turning gear flings the cage into the fire");
}
