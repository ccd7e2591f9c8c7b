/*
 * Defines a level where one shaft stacks a cage under a spiked ball, each on its own plank. Build
 * places the pieces, while Solution and Failure script the winning and the losing drag. The plank
 * positions are shared fields, so moving a plank also moves the point where the scripts grab it.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>Two planks in one shaft: the lower holds the cage, the upper a spiked ball. Pull the right one.</summary>
public sealed class Level_001 : LevelDef
{
    private static readonly Vector3 CagePlank = new(0, 0.2f, 0);
    private static readonly Vector3 BallPlank = new(0, 2.9f, 0);

    public override string Name => "Level_001";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "Two planks hold the cage and a spiked ball over it: pull the cage's plank and it drops to safety.";

    public override string[] Mechanisms => ["drag plank", "win trigger (cage)", "spiked ball (SpikeTrap)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // The side walls span heights 0.6 to 2.4 and the top blocks 3.35 to 3.95. The planks lie
        // at 0.2 and 2.9, outside both spans, so they can slide out sideways although they reach
        // past the walls' inner faces.
        level.Block("WallL", -1.15f, 1.5f, 0.3f, 1.8f);
        level.Block("WallR", 1.15f, 1.5f, 0.3f, 1.8f);
        level.Block("TopL", -1.15f, 3.65f, 0.3f, 0.6f);
        level.Block("TopR", 1.15f, 3.65f, 0.3f, 0.6f);
        level.Pad("SafePad", 0, -3.06f, 2.0f);
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.4f);
        level.Cage("Cage", 0, 1.1f, danger: TagType.SpikeTrap);
        level.Plank("BallPlank", BallPlank.X, BallPlank.Y, 2.4f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", 0, 3.6f);
        level.WinZone("SafeZone", TagType.Cage, 0, -2.3f, 2.4f, 1.4f);
        // The tip runs rightwards at the cage plank's height, the same pull that Solution makes.
        level.Tip("Tip_DragPlank", new Vector3(1.6f, CagePlank.Y, 0), new Vector3(2.6f, CagePlank.Y, 0));
    }

    public override void Solution(LevelScript s) =>
        s.Start().Wait(0.5f).PullOut(CagePlank, note: "pull the cage's plank out to the right");

    public override void Failure(LevelScript s) =>
        s.Start().Wait(0.5f).PullOut(BallPlank, note: "the ball's plank: it drops on the cage");
}
