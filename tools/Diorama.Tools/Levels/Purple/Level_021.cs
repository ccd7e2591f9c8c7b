/*
 * Builds a level with a choice between two holes, and scripts one drag to each. Both holes hold a
 * stone, but only the left one falls on the switch that removes the trapdoor under the cage. The
 * right one falls on the cage itself, for which a rock is the danger. Stones, holes and switch
 * take their places from the shared points, so gestures and pieces move together.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>One rope end, two holes: each hole lets its own stone fall, one on the trapdoor's switch and one on the cage.</summary>
public sealed class Level_021 : LevelDef
{
    private static readonly Vector3 Post = new(-0.9f, -2.4f, 0);
    private static readonly Vector3 Handle = new(-0.9f, -0.9f, 0);
    private static readonly Vector3 DoorMouth = new(-2.5f, -0.4f, 0);
    private static readonly Vector3 DoorStone = new(-2.5f, 3.3f, 0);
    private static readonly Vector3 CageMouth = new(0.1f, -0.4f, 0);
    private static readonly Vector3 CageStone = new(1.6f, 3.4f, 0);

    public override string Name => "Level_021";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "One rope end, two holes: the left hole's stone falls on the switch that opens the trapdoor under the cage, the right hole's stone falls on the cage.";

    public override string[] Mechanisms => ["rope end and hole x2", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.TrapdoorCage(CageStone.X, danger: TagType.Rock, wallLeft: false);
        // The ledge at 0.7 lies under the switch at 1.5, in line with the stone that falls from
        // 3.3.
        level.Block("Ledge", DoorStone.X, 0.7f, 1.0f, 0.3f);
        level.Switch("DoorSwitch", DoorStone.X, 1.5f, TagType.Rock, trapdoor.Call("SetActive", false));
        // Inner positions are relative to their piece, hence the subtraction: Handle - Post is (0,
        // 1.5), a rope end straight above its post.
        level.Piece("Rope", "Pieces/RopeHandle", Post.X, Post.Y).Inner("Handle", position: Handle - Post);
        level.Piece("DoorHole", "Pieces/Hole", DoorMouth.X, DoorMouth.Y).Inner("Stone", position: DoorStone - DoorMouth);
        // The offset is (1.5, 3.8), which hangs this stone over the cage at x 1.6 although its
        // hole is at 0.1.
        level.Piece("CageHole", "Pieces/Hole", CageMouth.X, CageMouth.Y).Inner("Stone", position: CageStone - CageMouth);
        level.Help("Help_RopeWhichHole");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, DoorMouth, 0.6f, 0.2f, "the rope end into the hole under the switch's stone");

    /// <summary>
    /// From the handle this mouth is about 1.1 away and the other about 1.7, which makes the wrong
    /// hole the tempting one.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, CageMouth, 0.6f, 0.2f, "the nearer hole: its stone falls on the cage");
}
