/*
 * Lays out a balloon puzzle and scripts one winning and one losing play of it. Build creates the
 * cage before the balloon because the balloon is tied to the cage's handle. Build, Solution and
 * Failure share the Balloon position, so moving it moves the piece, its tip and both scripted
 * gestures together.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The balloon alone: tap it and it lifts the cage off its island, out through the gap in the roof.</summary>
public sealed class Level_039 : LevelDef
{
    private static readonly Vector3 Balloon = new(0.4f, 2.0f, 0);

    public override string Name => "Level_039";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The balloon is tied to the cage on its island in the pond: let it go and it lifts the cage out through the gap in the roof; drag it down over the water and the cage is pulled in.";

    public override string[] Mechanisms => ["balloon", "water", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Water("Pond", 0, -2.3f, 6.4f, 0.8f);
        level.Block("Island", 0.4f, -1.8f, 1.6f, 2.4f);
        var cage = level.Cage("Cage", 0.4f, 0.05f);
        // Blocks take a centre and a size, so RoofL ends at -1.95 + 1.25 = -0.7 and RoofR starts
        // at 2.75 - 0.45 = 2.3. The win zone, -0.55 to 2.05, must stay inside that gap.
        level.Block("RoofL", -1.95f, 3.6f, 2.5f, 0.4f);
        level.Block("RoofR", 2.75f, 3.6f, 0.9f, 0.4f);
        level.Pad("ExitL", -0.5f, 3.83f, 0.6f);
        level.Pad("ExitR", 2.0f, 3.83f, 0.6f);
        level.WinZone("SafeZone", TagType.Cage, 0.75f, 3.6f, 2.6f, 1.0f);
        level.BalloonOn("Balloon", Balloon.X, Balloon.Y, cage, new Vector3(0, 0.6f, 0));
        level.Tip("Tip_TapBalloon", Balloon + new Vector3(1.6f, 0.5f, 0), Balloon + new Vector3(0.7f, 0.1f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(Balloon, "let the balloon go");

    /// <summary>
    /// The path goes sideways first because the island's left edge is at -0.4; at x = -0.8 the way
    /// down is over open water.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .DragPath([Balloon, new Vector3(-0.7f, 2.0f, 0), new Vector3(-0.8f, -1.6f, 0)], 0.5f, 1.5f, "drag the balloon aside and down over the water");
}
