using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Three chests on one trapdoor: drop the rock on the switch and all three fall onto their pads.</summary>
public sealed class Bonus_002 : LevelDef
{
    private static readonly Vector3 RockPlank = new(-2.2f, 3.2f, 0);
    private static readonly Vector3 BallPlank = new(1.2f, 3.4f, 0);

    public override string Name => "Bonus_002";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "Bonus: three chests on one trapdoor; drop the rock on the switch and all three fall onto their pads.";

    public override string[] Mechanisms => ["drag plank", "action trigger", "treasure chest x3", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.Block("Trapdoor", 0.6f, 0.6f, 4.8f, 0.3f);
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.4f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        level.Switch("Switch", -2.4f, 1.3f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.Block("SwitchShelf", -2.4f, 0.4f, 1.4f, 0.2f);
        for (var i = 0; i < 3; i++)
        {
            var x = -0.9f + (1.5f * i);
            level.Chest($"Chest{i}", x, 1.16f, i == 2 ? "Gold" : i == 1 ? "Silver" : "Bronze");
            level.Pad($"Pad{i}", x, -3.06f, 1.3f, "#FFD45A");
            level.WinZone($"ChestZone{i}", TagType.TreasureBox, x, -2.4f, 1.4f, 1.2f);
        }

        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.4f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).PullOut(RockPlank, right: false, note: "the rock opens the trapdoor");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball smashes a chest");
}
