/*
 * Defines a level with two cages in neighbouring shafts, where the order of moves matters because
 * a spiked ball hangs over the right one. Build gives each cage its own plank, pad and win zone.
 * Solution frees both cages and leaves the ball's plank alone; Failure releases the ball while the
 * right cage is still held up.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>Two cages in two shafts, a spiked ball over the right one: free both, the right one first.</summary>
public sealed class Level_005 : LevelDef
{
    private static readonly Vector3 LeftPlank = new(-1.5f, 0.6f, 0);
    private static readonly Vector3 RightPlank = new(1.5f, 0.6f, 0);
    private static readonly Vector3 BallPlank = new(1.5f, 3.1f, 0);

    public override string Name => "Level_005";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "Two cages, each on its plank, and a spiked ball over the right one: the referee wants both cages down.";

    public override string[] Mechanisms => ["drag plank", "two win triggers (cage)", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // The divider's faces are at x = -0.15 and 0.15, and the planks' inner ends at -0.5 and
        // 0.5. Each cage plank is therefore pulled outwards in the scripts, left for the left one
        // and right for the right one.
        level.Block("Divider", 0, 0.4f, 0.3f, 3.2f);
        level.Plank("LeftPlank", LeftPlank.X, LeftPlank.Y, 2.0f);
        level.Plank("RightPlank", RightPlank.X, RightPlank.Y, 2.0f);
        level.Cage("CageA", -1.5f, 1.5f);
        // Only this cage names the spiked ball as a danger, since the ball hangs at the same x =
        // 1.5, at height 3.8.
        level.Cage("CageB", 1.5f, 1.5f, danger: TagType.SpikeTrap);
        level.Plank("BallPlank", BallPlank.X, BallPlank.Y, 2.0f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", BallPlank.X, BallPlank.Y + 0.7f);
        level.Pad("PadA", -1.5f, -3.06f, 1.6f);
        level.Pad("PadB", 1.5f, -3.06f, 1.6f);
        level.WinZone("SafeZoneA", TagType.Cage, -1.5f, -2.3f, 1.8f, 1.4f);
        level.WinZone("SafeZoneB", TagType.Cage, 1.5f, -2.3f, 1.8f, 1.4f);
        level.Help("Help_SaveBoth");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RightPlank, note: "the right cage first, away from the ball")
        .Wait(0.5f)
        .PullOut(LeftPlank, right: false, note: "then the left one");

    /// <summary>
    /// The first pull is harmless by itself. The loss comes from the second, which drops the ball
    /// while CageB still rests on its plank.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(LeftPlank, right: false, note: "the left cage is safe")
        .Wait(0.5f)
        .PullOut(BallPlank, note: "but the ball falls on the right one");
}
