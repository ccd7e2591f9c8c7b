/*
 * Builds a level whose two gestures must come in the right order, and records both orders. A lose
 * zone for the cage lies above the win zone in the same column, so a falling cage meets it first.
 * The rock rolling into the Blast switch deactivates that lose zone and leaves the way down open.
 * Both scripts pull the same plank; only Solution clears the zone beforehand.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Flick the rock into the lit TNT with the spring arm, then drop the cage where the TNT stood.</summary>
public sealed class Level_036 : LevelDef
{
    private const float ArmX = -2.75f, ArmY = -2.55f, ArmTurn = -90, ArmLength = 1.0f;
    private const float PadX = 0.9f;

    /// <summary>
    /// Turned -90 with length 1.0, the head rests one unit right of the base: (-1.75, -2.55).
    /// </summary>
    private static readonly Vector3 Head = LevelKitSprings.SpringHead(ArmX, ArmY, ArmTurn, ArmLength);
    private static readonly Vector3 CagePlank = new(PadX, 0.9f, 0);

    public override string Name => "Level_036";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "Lit TNT stands under the cage's plank and a rock waits in front of a spring arm: pull the arm back and let go, the rock rolls into the TNT and blows it, then pull the plank and the cage lands on the pad. Pull the plank first and the cage lands on the TNT.";

    public override string[] Mechanisms => ["spring arm", "rock", "TNT", "action trigger", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.SpringArm("Arm", ArmX, ArmY, ArmTurn, ArmLength).Set("#body", new { mass = 6 }, "Head").Set("#joint", new { spring = 200 }, "Head");
        level.Rock("Rock", Head.X + 0.8f, -2.6f);
        // Covers y -2.1 to -1.3, while the win zone only reaches up to -2.0. It is built before
        // Blast, which needs it for its call.
        var fuse = level.LoseZone("Fuse", TagType.Cage, PadX, -1.7f, 1.4f, 0.8f, "TNT");
        level.Piece("TNT", "Pieces/TNT", PadX, -2.6f);
        level.Switch("Blast", PadX, -2.6f, TagType.Rock, fuse.Call("SetActive", false));
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.Block("WallR", 3.1f, -1.8f, 0.2f, 2.6f);
        level.Pad("SafePad", PadX, -3.06f, 1.6f, LevelKitSprings.SafePadColor);
        level.WinZone("SafeZone", TagType.Cage, PadX, -2.5f, 1.8f, 1.0f);
        level.Help("Help_TntFirst");
    }

    /// <summary>
    /// The wait gives the rock time to cover the distance from x -0.95 to the TNT at 0.9; pulling
    /// the plank sooner could drop the cage into a zone that is still active.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Head, Head + new Vector3(-1.4f, 0, 0), 0.35f, 0.15f, note: "pull the arm back and let go: the rock rolls into the TNT")
        .Wait(1.5f)
        .PullOut(CagePlank, right: false, note: "then the cage drops where the TNT stood");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .PullOut(CagePlank, right: false, note: "the plank first: the cage lands on the lit TNT");
}
