/*
 * Sets up a choice between two pegs and scripts both answers. The chest rests on the left peg's
 * arm and the spiked ball on the right peg's, and Solution and Failure differ only in the peg that
 * DragWheel is given. No switch or delayed action is involved, so the outcome rests on the
 * placement done in Build.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The girl below prays for the chest on a peg's arm: dock the wheel on that peg, not on the one with the spiked ball.</summary>
public sealed class Level_031 : LevelDef
{
    private static readonly Vector3 Wheel = new(1.62f, -1.6f, 0);
    private static readonly Vector3 ChestPeg = new(0.9f, 0.5f, 0);
    private static readonly Vector3 BallPeg = new(2.34f, 0.5f, 0);

    public override string Name => "Level_031";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "A girl prays for the chest on the left peg's arm: dock the wheel there and the arm tips it down to her; the right peg's long arm drops a spiked ball on the chest.";

    public override string[] Mechanisms => ["wheel on peg", "driving peg", "target character", "treasure chest", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.Target("Girl", -2.0f, -3.1f);
        // At x = 0.9 + 0.72 = 1.62 the driver is midway between the pegs, 0.72 from each, so it
        // can serve either; moving one peg alone breaks that.
        level.DrivingPeg("Driver", ChestPeg.X + 0.72f, ChestPeg.Y);
        level.Peg("ChestPeg", ChestPeg.X, ChestPeg.Y).Arm("Arm", -1.6f, 0, 2.8f, 0.3f);
        level.Chest("Chest", -1.6f, ChestPeg.Y + 0.5f, "Gold");
        var ballPeg = level.Peg("BallPeg", BallPeg.X, BallPeg.Y);
        // The offset from the peg puts this arm at (-1.6, 2.8), under the ball and straight above
        // the chest, which shares x = -1.6.
        ballPeg.Arm("Arm", -3.94f, 2.3f, 1.3f, 0.3f);
        ballPeg.Rod("Rod", 0, 0, -3.5f, 2.25f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", -1.6f, 3.4f);
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).DragWheel(Wheel, ChestPeg, note: "the arm tips the chest down to the girl");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).DragWheel(Wheel, BallPeg, note: "the spiked ball drops on the chest");
}
