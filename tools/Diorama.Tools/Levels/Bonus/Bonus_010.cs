/*
 * Builds two flaps, each locked by its own gear on the right: the lower carries two chests, the
 * upper a spiked ball above them. Each gear handle is given the flap it frees, so the flaps must
 * exist before the handles. The scripts make the same short downward drag and differ only in the
 * gear, so swapping the flap arguments would swap winning and losing.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Two chests on a locked flap: drag the lower gear and let go, and the flap pours them onto the pad.</summary>
public sealed class Bonus_010 : LevelDef
{
    private static readonly Vector3 ChestGear = new(2.3f, 0.4f, 0);
    private static readonly Vector3 BallGear = new(2.3f, 2.9f, 0);

    public override string Name => "Bonus_010";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Bonus: a gold and a silver chest on a flap the lower gear locks; drag that gear and let go, and the flap tips both onto the wide pad. The upper gear frees the spiked ball's flap over them.";

    public override string[] Mechanisms => ["gear handle (frees a flap)", "treasure chest x2", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        // The pin sits right of both chests, so the freed flap tips them towards the pad.
        var chestFlap = level.Flap("ChestFlap", 0.2f, 0.4f, 3.4f);
        level.Chest("Gold", -1.0f, 0.95f, "Gold");
        level.Chest("Silver", -0.1f, 0.95f, "Silver");
        var ballFlap = level.Flap("BallFlap", -0.1f, 2.9f, 2.4f, color: "#F2994A");
        // The ball rests 0.75 left of its flap's x, so this flap also tips to the left, over the
        // chests.
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", -0.85f, 3.45f);
        // Links get plain coordinates and no flap; their far ends follow the gear constants, but
        // the near ends must be edited by hand when a flap moves.
        level.Link("ChestLink", 0.6f, 0.4f, ChestGear.X, ChestGear.Y);
        level.Link("BallLink", 0.2f, 2.9f, BallGear.X, BallGear.Y);
        level.GearHandle("ChestGear", ChestGear.X, ChestGear.Y, chestFlap);
        level.GearHandle("BallGear", BallGear.X, BallGear.Y, ballFlap);
        level.Pad("Pad", -1.7f, -3.06f, 2.6f, "#FFD45A");
        level.WinZone("ChestZone", TagType.TreasureBox, -1.7f, -2.4f, 2.7f, 1.2f);
    }

    /// <summary>
    /// The drag ends 0.7 below the gear, at y -0.3, and the release is part of the move: the flap
    /// is freed on letting go.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(ChestGear, ChestGear + new Vector3(0, -0.7f, 0), 0.4f, 0.1f, "drag the lower gear and let go: the chests' flap tips");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(BallGear, BallGear + new Vector3(0, -0.7f, 0), 0.4f, 0.1f, "the upper gear frees the spiked ball onto the chests");
}
