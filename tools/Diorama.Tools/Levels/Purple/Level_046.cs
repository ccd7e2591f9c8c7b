/*
 * Builds a covered well with a wheel, a hanging hook and a ringed cage, then scripts the winning
 * order and the losing pull. Build creates the wheel and the hook before the chain that joins
 * them, and the switch under the paw starts that same wheel. Solution clears the lid before
 * tapping, because the lid lies between the hook and the cage.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The chapter's last: with the lid off the well, the paw's rock starts the rope wheel, which lowers its hook onto the cage's ring and winds the cage out of the flooded well.</summary>
public sealed class Level_046 : LevelDef
{
    private static readonly Vector3 Wheel = new(0.6f, 2.9f, 0);
    private static readonly Vector3 Paw = new(-2.2f, 3.1f, 0);
    private static readonly Vector3 Board = new(0.6f, -1.86f, 0);
    private static readonly Vector3 Lid = new(0.6f, 0.35f, 0);
    private const float RopeLength = 1.2f;

    public override string Name => "Level_046";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage waits on a board in a flooded well under a lid and a rope wheel's hook: take the lid off, tap the paw, and its rock starts the wheel, which lowers the hook onto the cage's ring and winds the cage up out of the well; pull the board and the cage drops into the water.";

    public override string[] Mechanisms => ["paw tool", "rope wheel", "hook", "chain", "water", "drag plank", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("WellL", -0.75f, -1.3f, 0.4f, 3.0f);
        level.Block("WellR", 1.95f, -1.3f, 0.4f, 3.0f);
        level.Water("Well", 0.6f, -2.2f, 2.3f, 0.9f);
        var cage = level.Cage("Cage", Board.X, Board.Y + 0.8f);
        cage.HookRing();
        level.Plank("Board", Board.X, Board.Y, 2.2f, 0.3f);
        // The lid spans 0.2 to 0.5 in height, so it rests exactly on the well walls, whose tops
        // are at -1.3 + 1.5 = 0.2.
        level.Plank("Lid", Lid.X, Lid.Y, 3.0f, 0.3f);

        var wheel = level.RopeWheel("RopeWheel", Wheel.X, Wheel.Y, scale: 1.5f, speed: 60);
        // The chain is fixed to the wheel's top, so the first half turn lowers the hook and the
        // second raises it. Fixed to the bottom, it would rise first.
        var top = new Vector3(0, 0.72f, -0.3f);
        // The hook starts one rope length under the anchor: 2.9 + 0.72 * 1.5 - 1.2 = 2.78. Half a
        // turn later the anchor is at 1.82 and the hook near 0.62. The 1.5 must match the wheel's
        // scale, or the chain starts slack or overstretched.
        var hook = level.Hook("Hook", Wheel.X, Wheel.Y + (top.Y * 1.5f) - RopeLength);
        level.ChainRope("Chain", wheel, top, hook, Vector3.Zero, RopeLength);

        level.Block("Ledge", Paw.X, -1.4f, 1.6f, 0.3f);
        level.Switch("Motor", Paw.X, -0.95f, TagType.Rock, wheel.StartWheel());
        level.PawWithRock("Paw", Paw.X, Paw.Y, out _);
        level.WinZone("SafeZone", TagType.Cage, Board.X, 1.1f, 2.2f, 0.9f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Lid, note: "take the lid off the well")
        .Wait(0.3f)
        .Tap(Paw + new Vector3(0, -0.8f, 0), "tap the paw: its rock starts the wheel");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Board, note: "pull the board from under the cage");
}
