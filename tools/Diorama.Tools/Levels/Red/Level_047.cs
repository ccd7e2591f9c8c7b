/*
 * Pairs two gears with two flaps, one holding the cage and one holding a spiked ball above it.
 * Build creates each flap first, because the gear handle takes the flap it is to free. Solution
 * and Failure make the same short downward drag on different gears, so the gear chosen is the only
 * difference between winning and losing.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>Drag the lower gear and let go: the flap under the cage is unlocked, tips, and the cage slides onto the pad.</summary>
public sealed class Level_047 : LevelDef
{
    private static readonly Vector3 CageGear = new(2.1f, 0.5f, 0);
    private static readonly Vector3 BallGear = new(2.1f, 2.9f, 0);

    public override string Name => "Level_047";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Each gear locks a flap: drag the lower gear and let go, the cage's flap turns free and tips the cage onto the pad. The upper gear frees the spiked ball's flap over the cage.";

    public override string[] Mechanisms => ["gear handle (frees a flap)", "spiked ball", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        // The pins sit right of the loads, so a freed flap tips towards the pad.
        var cageFlap = level.Flap("CageFlap", -0.2f, 0.5f, 2.8f);
        // The danger tag matches the spiked ball's threat, and the ball waits almost overhead, at
        // x = -0.85 against the cage's -1.0.
        level.Cage("Cage", -1.0f, 1.3f, danger: TagType.SpikeTrap);
        var ballFlap = level.Flap("BallFlap", -0.1f, 2.9f, 2.4f, color: "#F2994A");
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", -0.85f, 3.45f);
        // Only the gear end follows the constant. The flap end is a literal at the flap's height,
        // so moving a flap means editing its link too.
        level.Link("CageLink", 0.2f, 0.5f, CageGear.X, CageGear.Y);
        level.Link("BallLink", 0.2f, 2.9f, BallGear.X, BallGear.Y);
        level.GearHandle("CageGear", CageGear.X, CageGear.Y, cageFlap);
        level.GearHandle("BallGear", BallGear.X, BallGear.Y, ballFlap);
        level.Pad("SafePad", -2.05f, -3.06f, 1.7f);
        level.WinZone("SafeZone", TagType.Cage, -2.0f, -2.4f, 1.8f, 1.2f);
        level.Tip("Tip_GearHandle", CageGear + new Vector3(-0.2f, -0.9f, 0), CageGear + new Vector3(-0.2f, -1.7f, 0));
    }

    /// <summary>
    /// The drag ends 0.7 below the gear, from y = 0.5 to -0.2, and the short last time lets go soon
    /// after, which is what frees the flap.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(CageGear, CageGear + new Vector3(0, -0.7f, 0), 0.4f, 0.1f, "drag the lower gear and let go: the cage's flap is free");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(BallGear, BallGear + new Vector3(0, -0.7f, 0), 0.4f, 0.1f, "the upper gear frees the spiked ball");
}
