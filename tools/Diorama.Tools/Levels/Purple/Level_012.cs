/*
 * Builds a level where a stone dropped by the rope puzzle opens the way for a cage, and scripts
 * one winning and one losing run. The shared points keep the gestures on the pieces that Build
 * places. The rope and switch stand on the left, and the trapdoor, cage and win zone on the right,
 * with the shaft wall between them.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>Drop the rope end into the hole: the stone it held falls onto the switch and the trapdoor opens.</summary>
public sealed class Level_012 : LevelDef
{
    /// <summary>
    /// Lies 1.5 right of and 1.0 above the rope piece at (-2.4, 0.2). Moving the rope means moving
    /// this point too, or the drag presses beside the end.
    /// </summary>
    private static readonly Vector3 Handle = new(-0.9f, 1.2f, 0);
    private static readonly Vector3 Mouth = new(-1.5f, -0.1f, 0);
    private static readonly Vector3 BallPlank = new(1.5f, 3.1f, 0);

    public override string Name => "Level_012";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Drop the rope end into the hole: a moment later the stone falls onto the switch and the trapdoor under the cage opens.";

    public override string[] Mechanisms => ["rope end and hole", "action trigger", "win trigger (cage)", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.Block("Trapdoor", 1.5f, 0.4f, 2.0f, 0.3f);
        level.Block("Shaft", 0.35f, -1.3f, 0.3f, 3.3f);
        level.Piece("Rope", "Pieces/RopeHandle", -2.4f, 0.2f);
        // The stone's position is relative to the hole: -1.5 + 1.0 puts it at x -0.5, straight
        // above the switch.
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: new Vector3(1.0f, 1.8f, 0));
        level.Switch("Switch", -0.5f, -2.3f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.Cage("Cage", 1.5f, 1.2f, danger: TagType.SpikeTrap);
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 1.6f, -2.4f, 2.0f, 1.2f);
        level.Tip("Tip_RopeHole", new Vector3(-0.1f, 1.8f, 0), new Vector3(-0.9f, 1.3f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "drop the rope end into the hole");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball's plank");
}
