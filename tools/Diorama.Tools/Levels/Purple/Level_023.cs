/*
 * Builds a level where a chest must reach the girl below it, and scripts the winning rope drag and
 * the losing plank pull. The stone falls on the switch, which removes the shelf under the chest.
 * Ball, chest, shelf and girl share x 1.4, so whatever is released there falls down the same line.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The girl prays for the chest on the shelf: the rope end into the hole drops the stone that takes the shelf away.</summary>
public sealed class Level_023 : LevelDef
{
    private static readonly Vector3 Handle = new(-0.1f, -1.0f, 0);
    private static readonly Vector3 Mouth = new(-2.5f, -0.4f, 0);
    private static readonly Vector3 Stone = new(-2.5f, 3.3f, 0);
    private static readonly Vector3 BallPlank = new(1.4f, 3.0f, 0);

    public override string Name => "Level_023";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "A girl prays for the chest on the shelf: drop the rope end into the hole, its stone falls on the switch and the shelf gives way; the plank above holds a spiked ball.";

    public override string[] Mechanisms => ["rope end and hole", "action trigger (rock)", "target character", "treasure chest", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // Kept in a variable because the switch below needs a call that turns this block off.
        var shelf = level.Block("Shelf", 1.4f, 0.9f, 1.8f, 0.3f);
        level.Chest("Chest", 1.4f, 1.55f, "Gold");
        level.Target("Girl", 1.4f, -3.1f);
        level.Block("Ledge", Stone.X, 0.7f, 1.0f, 0.3f);
        // The post is worked back from the handle, to (-1.6, -2.0), so the drag starts on the rope
        // end.
        level.Piece("Rope", "Pieces/RopeHandle", Handle.X - 1.5f, Handle.Y - 1.0f);
        // Stone and mouth share x -2.5, so the offset is (0, 3.7) and the stone comes down on the
        // switch at 1.5, above the ledge.
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: Stone - Mouth);
        level.Switch("Switch", Stone.X, 1.5f, TagType.Rock, shelf.Call("SetActive", false));
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        level.Tip("Tip_RopeHole", new Vector3(-0.1f, -0.1f, 0), new Vector3(-1.0f, -0.3f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "the rope end into the hole");

    /// <summary>
    /// Pulls the plank to the right at its own height while the chest still stands on the shelf
    /// under the ball.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the spiked ball smashes the chest");
}
