/*
 * Puts one driver between two pegs, so the peg the wheel is docked on decides what turns: the
 * lower arm with two chests, or the high arm with the spiked ball. Solution and Failure make the
 * same wheel drag and differ only in the target peg.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Two chests on a peg's arm over the pads: dock the wheel and they slide off into your hands.</summary>
public sealed class Bonus_005 : LevelDef
{
    private static readonly Vector3 Wheel = new(1.62f, -1.6f, 0);
    private static readonly Vector3 ChestPeg = new(0.9f, 0.5f, 0);
    private static readonly Vector3 BallPeg = new(2.34f, 0.5f, 0);

    public override string Name => "Bonus_005";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Bonus: a gold and a silver chest on a peg's long arm; dock the wheel on that peg and the arm pours both onto the pads. The upper peg drops a spiked ball.";

    public override string[] Mechanisms => ["wheel on peg", "driving peg", "treasure chest x2", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        // 0.72 right of ChestPeg is x 1.62, halfway between the pegs at 0.9 and 2.34 and straight
        // above the wheel. Moving one peg breaks this symmetry.
        level.DrivingPeg("Driver", ChestPeg.X + 0.72f, ChestPeg.Y);
        // The arm spans x -2.7 to 0.7 and so lies under both chests.
        level.Peg("ChestPeg", ChestPeg.X, ChestPeg.Y).Arm("Arm", -1.9f, 0, 3.4f, 0.3f);
        level.Chest("Gold", -2.3f, ChestPeg.Y + 0.5f, "Gold");
        level.Chest("Silver", -1.0f, ChestPeg.Y + 0.5f, "Silver");
        var ballPeg = level.Peg("BallPeg", BallPeg.X, BallPeg.Y);
        // Arm offsets count from the peg: 2.34 - 4.04 puts this one at x -1.7, y 2.8, right under
        // the ball. The rod bridges the long gap back to the peg.
        ballPeg.Arm("Arm", -4.04f, 2.3f, 1.3f, 0.3f);
        ballPeg.Rod("Rod", 0, 0, -3.6f, 2.25f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", -1.7f, 3.4f);
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("PadA", -2.3f, -3.06f, 1.4f, "#FFD45A");
        level.Pad("PadB", -0.8f, -3.06f, 1.4f, "#FFD45A");
        // The two zones meet at x -1.55 without overlapping, so a chest that slides a little still
        // falls into one of them.
        level.WinZone("ChestZoneA", TagType.TreasureBox, -2.3f, -2.4f, 1.5f, 1.2f);
        level.WinZone("ChestZoneB", TagType.TreasureBox, -0.8f, -2.4f, 1.5f, 1.2f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).DragWheel(Wheel, ChestPeg, note: "the arm pours the chests out");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).DragWheel(Wheel, BallPeg, note: "the spiked ball drops on the chests");
}
