/*
 * Builds a pendulum: a cage leashed to a ring, a plank that holds it up, and a shore placed under
 * the lowest point of its swing. Build derives the leash length from Ring and CageAt, and the
 * shore, pad and win zone heights from that length, so moving either point shifts them all.
 * Solution and Failure make the same drag and differ in how long it is held.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The leash alone: it holds the cage only while a finger drags, so keep holding the plank and the cage swings to the shore.</summary>
public sealed class Level_041 : LevelDef
{
    private static readonly Vector3 Ring = new(0.6f, 2.3f, 0);
    private static readonly Vector3 CageAt = new(-1.9f, 0.45f, 0);
    private static readonly Vector3 Plank = new(-1.9f, -0.45f, 0);

    public override string Name => "Level_041";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage is on a leash over the pond, and the leash only holds while a finger drags: pull its plank and keep holding, and the cage swings down onto the shore; let go at once and it drops into the water.";

    public override string[] Mechanisms => ["leash", "chain", "water", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        // The arc's low point grazes the shore, so the swing crosses the safe zone whatever the hand's timing.
        var reach = Vector3.Distance(Ring, CageAt) + 0.05f;
        // With Ring and CageAt 3.11 apart, reach is 3.16 and the cage's centre swings as low as
        // 2.3 - 3.16 = -0.86. The shore's top lies 0.7 below that, at -1.56, to leave room for the
        // cage's lower half.
        var shoreTop = Ring.Y - reach - 0.7f;
        level.Ground();
        level.Water("Pond", -1.55f, -2.2f, 3.3f, 0.9f);
        level.Block("Beam", Ring.X, Ring.Y + 0.55f, 1.2f, 0.3f);
        // Centre and height are both worked out from shoreTop so that the block's bottom stays at
        // -3.1 whatever the reach.
        level.Block("Shore", 1.65f, (shoreTop - 3.1f) / 2, 3.1f, shoreTop + 3.1f);
        var cage = level.Cage("Cage", CageAt.X, CageAt.Y);
        level.Plank("Plank", Plank.X, Plank.Y, 1.8f);
        level.Piece("Leash", "Pieces/LenghtLimit", Ring.X, Ring.Y - 1.7f)
            .Inner("Ball", active: false).Inner("Post/Pole", active: false)
            .Set("#leash", new { startPos = cage.Ref(), maxDistance = reach * LevelKit.StageScale })
            .Set("#chain", new { Tail = cage.Ref() });
        level.Pad("SafePad", 1.65f, shoreTop + 0.02f, 2.6f);
        level.WinZone("SafeZone", TagType.Cage, 1.65f, shoreTop + 0.35f, 2.6f, 0.6f);
        level.Tip("Tip_Leash", Plank + new Vector3(0.6f, -0.9f, 0), Plank + new Vector3(-0.3f, -0.2f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Plank, Plank + new Vector3(-2.6f, 0, 0), 0.4f, 1.6f, "pull the plank and hold while the cage swings to the shore");

    /// <summary>
    /// The last argument is the hold: 0.05 here against 1.6 in Solution, too short for the cage to
    /// reach the shore.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Plank, Plank + new Vector3(-2.6f, 0, 0), 0.3f, 0.05f, "pull the plank and let go at once");
}
