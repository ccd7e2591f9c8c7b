/*
 * Builds a well with a chained cage and a wheel that lifts it, and scripts both outcomes. Build
 * makes the cage and wheel first, since the chain joins their handles and the switch starts the
 * wheel. RockPlank and Raft are the two planks a player can pull, and each script pulls one of
 * them, so their positions serve both the layout and the gestures.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The rope wheel: the rock starts it, and half a turn winds the cage up out of the flooded well.</summary>
public sealed class Level_040 : LevelDef
{
    private static readonly Vector3 RockPlank = new(-2.2f, 2.3f, 0);
    private static readonly Vector3 Raft = new(0, -1.25f, 0);

    public override string Name => "Level_040";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage stands on a board in a flooded well, chained to a rope wheel: drop the rock on the switch and the wheel winds the cage up out of the well; pull the board and the cage drops into the water.";

    public override string[] Mechanisms => ["rope wheel", "chain", "water", "drag plank", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("WellL", -1.35f, -1.3f, 0.4f, 3.6f);
        // The right wall is split: WellR ends at -1.6 and PostR starts at -0.4, leaving a slot for
        // the raft, which spans -1.5 to -1.0, to slide out through.
        level.Block("WellR", 1.35f, -2.35f, 0.4f, 1.5f);
        level.Block("PostR", 1.35f, 0.05f, 0.4f, 0.9f);
        level.Water("Well", 0, -1.2f, 2.3f, 1.9f);
        level.Plank("Raft", Raft.X, Raft.Y, 2.0f, 0.5f);
        var cage = level.Cage("Cage", 0, -0.35f);
        var wheel = level.RopeWheel("RopeWheel", 0, 2.7f, scale: 1.5f);
        // The chain starts at the wheel's bottom, 0.72 * 1.5 = 1.08 below its centre. Half a turn
        // takes that point to 2.7 + 1.08 = 3.78, so the cage hangs at 3.78 - 1.9 - 0.62 = 1.26,
        // near the win zone's centre at 1.3. Changing the scale, length or wheel height moves this
        // end point.
        level.ChainRope("Chain", wheel, new Vector3(0, -0.72f, -0.3f), cage, new Vector3(0, 0.62f, 0), 1.9f);
        level.Block("Ledge", -2.2f, 0.75f, 1.4f, 0.3f);
        level.Switch("Motor", -2.2f, 1.1f, TagType.Rock, wheel.StartWheel());
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.6f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.6f);
        level.Pad("SafePadL", -0.95f, 0.53f, 0.4f);
        level.Pad("SafePadR", 0.95f, 0.53f, 0.4f);
        level.WinZone("SafeZone", TagType.Cage, 0, 1.3f, 2.2f, 0.8f);
        level.Tip("Tip_RopeWheel", RockPlank + new Vector3(0.5f, 1.4f, 0), RockPlank + new Vector3(-0.2f, 0.4f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, right: false, note: "drop the rock on the wheel's switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Raft, note: "pull the board from under the cage");
}
