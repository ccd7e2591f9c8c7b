/*
 * Stacks a ball plank, a chest plank and a pad on x 0, so the plank pulled first decides the
 * result: the lower one drops the chest into ChestZone, the upper one drops the spiked ball on it.
 * Build and the scripts share the two plank positions, so a moved plank is still grabbed in the
 * right place.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>A gold chest on a plank over the pad: pull it and collect.</summary>
public sealed class Bonus_001 : LevelDef
{
    private static readonly Vector3 Plank = new(0, 0.9f, 0);
    private static readonly Vector3 BallPlank = new(0, 3.3f, 0);

    public override string Name => "Bonus_001";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "Bonus: a gold chest on a plank over the pad; pull the plank and it is yours.";

    public override string[] Mechanisms => ["drag plank", "treasure chest"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Pad("SafePad", 0, -3.06f, 2.4f, "#FFD45A");
        level.Plank("Plank", Plank.X, Plank.Y, 2.4f);
        // The height is typed in, 0.65 above Plank.Y, so it must be changed along with the plank.
        level.Chest("Chest", 0, 1.55f, "Gold");
        level.Plank("BallPlank", BallPlank.X, BallPlank.Y, 2.4f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", BallPlank.X, BallPlank.Y + 0.7f);
        level.WinZone("ChestZone", TagType.TreasureBox, 0, -2.4f, 2.6f, 1.2f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).PullOut(Plank, note: "drop the chest");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the spiked ball smashes the chest");
}
