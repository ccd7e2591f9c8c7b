using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The blue gear holds still only while you hold something: carry the rock onto the switch and keep holding while the cage passes.</summary>
public sealed class Level_050 : LevelDef
{
    private static readonly Vector3 Gear = new(0, -1.0f, 0);
    private static readonly Vector3 Rock = new(1.0f, 3.55f, 0);
    private static readonly Vector3 SwitchAt = new(2.3f, 2.55f, 0);

    public override string Name => "Level_050";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The blue gear stands still only while you hold something: lift the rock onto the switch and keep holding it, and the cage slides off the still gear onto the pad. Let go too soon and the gear flings the cage into the fire.";

    public override string[] Mechanisms => ["picker gear (still while you hold)", "drag picker", "action trigger (rock)", "fire", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.FirePit("Fire", 2.2f, -3.1f);
        // The picker only takes bodies on the rock's layer (mask bit 1): the cage stays out of reach.
        level.Piece("Picker", "Pieces/DragPicker", 0, 0).Set("#picker", new { canDrag2 = new { value = 1 << 1 } });
        // Clockwise: its top runs towards the fire.
        level.Piece("Gear", "Pieces/GearRotateTets", Gear.X, Gear.Y).Set("#gear", new { _angularSpeed = -5 });
        // Left of the gear's crown, so a still gear lets the cage slide off towards the pad.
        var trapdoor = level.Block("Trapdoor", -0.45f, 1.4f, 2.0f, 0.3f);
        level.Cage("Cage", -0.45f, 2.2f);
        level.Block("RockShelf", Rock.X, Rock.Y - 0.6f, 1.1f, 0.3f);
        level.Rock("Rock", Rock.X, Rock.Y).OnLayer("TransparentFX");
        level.Block("SwitchFloor", SwitchAt.X, SwitchAt.Y - 0.6f, 1.2f, 0.3f);
        level.Block("SwitchLipR", SwitchAt.X + 0.55f, SwitchAt.Y - 0.25f, 0.15f, 0.5f);
        level.Switch("Switch", SwitchAt.X, SwitchAt.Y, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(1.0f, 0.9f, 1.2f) });
        level.Pad("SafePad", -2.0f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, -2.0f, -2.4f, 1.9f, 1.2f);
        level.Tip("Tip_HoldGear", Rock + new Vector3(-0.9f, 0.2f, 0), Rock + new Vector3(-0.2f, 0.1f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .DragPath([Rock, Rock + new Vector3(0.6f, 0.1f, 0), SwitchAt], 0.35f, 1.8f, "set the rock on the switch and keep holding while the cage slides off the still gear");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .DragPath([Rock, Rock + new Vector3(0.6f, 0.1f, 0), SwitchAt], 0.35f, 0.1f, "let go at once: the turning gear flings the cage into the fire");
}
