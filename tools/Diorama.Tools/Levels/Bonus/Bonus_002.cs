/*
 * Lays three chests on one plank, with spikes above and three win zones below, and scripts two
 * drags of that plank: fast and sideways to win, upwards to lose. The chest columns are typed in
 * for the chests and computed again for the pads, so both must change together.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Three chests on one long plank: one pull, three chests.</summary>
public sealed class Bonus_002 : LevelDef
{
    private static readonly Vector3 Plank = new(0, 0.9f, 0);

    public override string Name => "Bonus_002";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "Bonus: three chests on one long plank under a spiked ceiling; one pull drops all three onto their pads.";

    public override string[] Mechanisms => ["drag plank", "treasure chest x3"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Plank("Plank", Plank.X, Plank.Y, 4.8f);
        level.Chest("ChestA", -1.8f, 1.55f, "Bronze");
        level.Chest("ChestB", 0, 1.55f, "Silver");
        level.Chest("ChestC", 1.8f, 1.55f, "Gold");
        level.Block("SpikeShelf", 0, 3.1f, 5.0f, 0.2f);
        level.Piece("Spikes", "Level/Kit/Spikes", 0, 3.0f).Scaled(2.3f, 1, 1).TurnedZ(180);
        // The zone covers y 2.2 to 2.6, just under the spikes and above the chests' resting height
        // of 1.55, so they reach it when the plank lifts them.
        level.Hazard("SpikesZone", TagType.TreasureBox, 0, 2.4f, 4.6f, 0.4f);
        for (var i = 0; i < 3; i++)
        {
            // Gives -1.8, 0 and 1.8, the columns of ChestA to ChestC. Zones 1.5 wide leave gaps of
            // 0.3, so a chest carried too far sideways can land between two of them.
            var x = -1.8f + (1.8f * i);
            level.Pad($"Pad{i}", x, -3.06f, 1.4f, "#FFD45A");
            level.WinZone($"ChestZone{i}", TagType.TreasureBox, x, -2.4f, 1.5f, 1.2f);
        }
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).Drag(Plank, new Vector3(3.3f, 0.9f, 0), 0.35f, 0.15f, "a quick pull: the chests drop straight down");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).Drag(Plank, new Vector3(0, 5.6f, 0), 0.6f, 0.2f, "pushed up, the chests meet the spikes");
}
