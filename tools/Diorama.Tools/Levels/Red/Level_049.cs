using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The motor gear turns by itself and flings what lands on it: drop the rock on it first, not the cage.</summary>
public sealed class Level_049 : LevelDef
{
    private static readonly Vector3 Gear = new(0, -1.0f, 0);
    private static readonly Vector3 GearSocket = new(-1.2f, 2.7f, 0);
    private static readonly Vector3 Hold = new(0.45f, 1.4f, 0);

    public override string Name => "Level_049";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The orange gear turns by itself and flings the cage into the fire: tap the rock, it stops the gear and rolls off through the switch that drops the cage's plank, and the cage slides off the still gear onto the pad.";

    public override string[] Mechanisms => ["motor gear (a rock stops it)", "socket (tap)", "action trigger (rock)", "drag plank", "fire", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", 3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", -2.2f, -3.1f);
        // The rock and a flung cage hit this wall and drop, instead of flying off the diorama.
        level.Block("WallL", -3.1f, -1.3f, 0.2f, 3.6f);
        // Anticlockwise: its top runs towards the fire. Once the rock is in its volume it is no longer driven and
        // stops within a moment.
        level.MotorGear("Gear", Gear.X, Gear.Y, 5).Set("#body", new { angularDrag = 10 }).Set("#volume", new { radius = 1.8f }, "Trigger");
        // Right of the gear's crown, so a still gear lets the cage slide off towards the pad.
        var hold = level.Plank("Hold", Hold.X, Hold.Y, 2.0f);
        level.Cage("Cage", Hold.X, Hold.Y + 0.9f);
        // Over the gear's left flank: the rock lands there, rolls off and falls through the switch, and by then the
        // gear has stopped.
        level.Socket("GearSocket", GearSocket.X, GearSocket.Y);
        level.Switch("Switch", -2.1f, -1.5f, TagType.Rock, hold.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(1.2f, 1.2f, 1.2f) });
        level.Pad("SafePad", 2.0f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 2.0f, -2.4f, 1.9f, 1.2f);
        level.Tip("Tip_StopGear", GearSocket + new Vector3(0, 1.5f, 0), GearSocket + new Vector3(0, 0.6f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Tap(GearSocket, "the rock stops the gear, then trips the switch under the cage's plank");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .PullOut(Hold, right: false, note: "the plank first: the turning gear flings the cage into the fire");
}
