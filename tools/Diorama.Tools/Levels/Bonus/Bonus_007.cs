/*
 * Chains a rope, a hole, a stone, a switch and a shelf: dragging the rope's handle into the hole
 * releases the stone, which falls on the switch, and the switch turns off the shelf under the
 * chests. The shelf is built before the switch because the switch takes a call on it. Failure
 * skips the chain and drops the spiked ball from above.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Three chests on a shelf and a rope: drop the rope end into the hole and the shelf gives way.</summary>
public sealed class Bonus_007 : LevelDef
{
    private static readonly Vector3 Handle = new(-0.1f, -1.0f, 0);
    private static readonly Vector3 Mouth = new(-2.5f, -0.4f, 0);
    private static readonly Vector3 Stone = new(-2.5f, 3.3f, 0);
    private static readonly Vector3 BallPlank = new(0.6f, 3.0f, 0);

    public override string Name => "Bonus_007";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Bonus: three chests on a shelf; drop the rope end into the hole, the stone falls on the switch and the shelf gives way under all three. The plank above holds a spiked ball.";

    public override string[] Mechanisms => ["rope end and hole", "action trigger (rock)", "treasure chest x3", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var shelf = level.Block("Shelf", 0.6f, 0.9f, 4.4f, 0.3f);
        level.Chest("Bronze", -0.9f, 1.55f, "Bronze");
        level.Chest("Silver", 0.6f, 1.55f, "Silver");
        level.Chest("Gold", 2.1f, 1.55f, "Gold");
        level.Block("Ledge", Stone.X, 0.7f, 1.0f, 0.3f);
        // The piece is placed 1.5 left of and 1.0 below the point where the finger grabs it, so
        // Handle stays the grab point that Solution uses.
        level.Piece("Rope", "Pieces/RopeHandle", Handle.X - 1.5f, Handle.Y - 1.0f);
        // The stone is positioned relative to the hole: Stone - Mouth = (0, 3.7, 0). Taking the
        // difference keeps the stone at y 3.3 even if Mouth moves.
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: Stone - Mouth);
        level.Switch("Switch", Stone.X, 1.5f, TagType.Rock, shelf.Call("SetActive", false));
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        for (var i = 0; i < 3; i++)
        {
            // Gives -0.9, 0.6 and 2.1, the same columns as the chests typed in above.
            var x = -0.9f + (1.5f * i);
            level.Pad($"Pad{i}", x, -3.06f, 1.3f, "#FFD45A");
            level.WinZone($"ChestZone{i}", TagType.TreasureBox, x, -2.4f, 1.4f, 1.2f);
        }
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "the rope end into the hole");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the spiked ball smashes a chest");
}
