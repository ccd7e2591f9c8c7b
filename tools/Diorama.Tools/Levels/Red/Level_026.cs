/*
 * Puts two idle pegs at the same distance from one driving peg, so the wheel decides which of them
 * turns. One peg's arm carries the cage and the other's holds a spiked ball above it. Solution and
 * Failure drag the same wheel from the same place and differ only in the target peg.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The cage rests on a peg's arm, a spiked ball on another's: dock the wheel on the cage's peg.</summary>
public sealed class Level_026 : LevelDef
{
    private static readonly Vector3 Wheel = new(2.0f, -1.5f, 0);
    private static readonly Vector3 CagePeg = new(0.16f, 0.3f, 0);
    private static readonly Vector3 BallPeg = new(0.9f, 1.04f, 0);

    public override string Name => "Level_026";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The red peg always spins: dock the wheel on the peg beside it and that peg turns too, tipping the cage off its arm; the upper peg's arm holds a spiked ball over the cage.";

    public override string[] Mechanisms => ["wheel on peg", "driving peg", "peg arm", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // The driver is 0.74 right of CagePeg and 0.74 below BallPeg. Keep both gaps equal when
        // moving a peg, so the wheel fits either one.
        level.DrivingPeg("Driver", 0.9f, 0.3f);
        var cagePeg = level.Peg("CagePeg", CagePeg.X, CagePeg.Y);
        cagePeg.Arm("Arm", -1.1f, 0, 2.2f, 0.3f);
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.Cage("Cage", -1.4f, 1.1f, danger: TagType.SpikeTrap);
        var ballPeg = level.Peg("BallPeg", BallPeg.X, BallPeg.Y);
        // Arm offsets are relative to the peg, so this one is centred at (0.9 - 2.3, 1.04 + 1.36)
        // = (-1.4, 2.4), right under the ball and above the cage. The rod joins it to the peg.
        ballPeg.Arm("Arm", -2.3f, 1.36f, 1.2f, 0.3f);
        ballPeg.Rod("Rod", 0, 0, -1.9f, 1.3f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", -1.4f, 3.2f);
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("SafePad", -1.8f, -3.06f, 2.2f);
        level.WinZone("SafeZone", TagType.Cage, -1.7f, -2.3f, 2.8f, 1.4f);
        level.Tip("Tip_DockWheel", new Vector3(1.1f, -0.8f, 0), new Vector3(0.3f, -0.1f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, CagePeg, note: "dock the wheel on the cage's peg");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, BallPeg, note: "the upper peg tips the spiked ball onto the cage");
}
