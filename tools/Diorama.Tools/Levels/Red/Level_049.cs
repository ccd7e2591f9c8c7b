using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The motor gear turns by itself: drop the cage on it and it carries the cage over to the pad. A rock in its teeth stops it.</summary>
public sealed class Level_049 : LevelDef
{
    private static readonly Vector3 Gear = new(0.5f, -0.9f, 0);
    private static readonly Vector3 SwitchSocket = new(2.3f, 3.7f, 0);
    private static readonly Vector3 GearSocket = new(1.35f, 1.2f, 0);

    public override string Name => "Level_049";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The orange gear turns by itself: open the trapdoor and the cage lands on it and is carried over to the pad. The rock over the gear would jam it, and a still gear lets the cage slide into the fire.";

    public override string[] Mechanisms => ["motor gear (carries the cage)", "rock stops the gear", "socket (tap)", "action trigger", "fire"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -1.7f, -3.1f);
        // Clockwise: its top runs to the right. Once jammed it spins down at once.
        level.MotorGear("Gear", Gear.X, Gear.Y, -2.5f).Set("#body", new { angularDrag = 4 });
        var trapdoor = level.Block("Trapdoor", -0.2f, 1.5f, 2.0f, 0.3f);
        level.Cage("Cage", -0.2f, 2.3f, danger: TagType.Rock);
        level.Block("SwitchFloor", SwitchSocket.X, 2.05f, 1.2f, 0.3f);
        level.Block("SwitchLipR", SwitchSocket.X + 0.55f, 2.4f, 0.15f, 0.5f);
        level.Socket("SwitchSocket", SwitchSocket.X, SwitchSocket.Y);
        level.Switch("Switch", SwitchSocket.X, 2.55f, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(0.9f, 0.6f, 1.2f) });
        level.Socket("GearSocket", GearSocket.X, GearSocket.Y);
        level.Pad("SafePad", 2.3f, -3.06f, 1.6f);
        level.WinZone("SafeZone", TagType.Cage, 2.3f, -2.4f, 1.7f, 1.2f);
        level.Help("Help_GearTurning");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f).Tap(SwitchSocket, "open the trapdoor: the turning gear carries the cage");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(GearSocket, "the rock jams the gear")
        .Wait(1.2f)
        .Tap(SwitchSocket, "the cage lands on the still gear and slides off into the fire");
}
