/*
 * Builds a peg with a side arm that carries a chest, and a loose wheel that links the peg to a
 * driver once it is docked. The chest, the ball's plank, the pad and the win zone all stand at
 * Peg.X - 1.6, which is -1.2, so moving Peg shifts the whole column.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Dock the wheel: the peg's arm tips the chest onto the pad.</summary>
public sealed class Bonus_004 : LevelDef
{
    private static readonly Vector3 Wheel = new(2.3f, -1.6f, 0);
    private static readonly Vector3 Peg = new(0.4f, 0.3f, 0);

    public override string Name => "Bonus_004";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Bonus: dock the wheel beside the driving peg and the peg's arm tips the gold chest onto the pad.";

    public override string[] Mechanisms => ["wheel and pegs", "driving peg", "treasure chest", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Piece("Driver", "Pieces/DrivingPeg", Peg.X + 0.9f, Peg.Y);
        var peg = level.Piece("Peg", "Pieces/Peg", Peg.X, Peg.Y);
        // Centred 1.4 left of the peg and 2.2 wide, the arm reaches from x -2.1 to 0.1. The
        // collider and the drawn shape repeat one size and must stay equal.
        peg.Add("Arm").At(-1.4f, 0, 0).With("BoxCollider", new { size = new Vector3(2.2f, 0.3f, 1.0f) })
            .With("PlaygroundShape", new { size = new Vector3(2.2f, 0.3f, 1.0f), roundness = 0.1f, color = new LevelColor("#7FD0FF") });
        level.Piece("Wheel", "Pieces/Wheel", Wheel.X, Wheel.Y);
        level.Chest("Chest", Peg.X - 1.6f, Peg.Y + 0.56f, "Gold");
        level.BallOnPlank("BallPlank", Peg.X - 1.6f, 3.0f, 1.8f);
        level.Pad("SafePad", Peg.X - 1.6f, -3.06f, 1.8f, "#FFD45A");
        level.WinZone("ChestZone", TagType.TreasureBox, Peg.X - 1.6f, -2.4f, 2.0f, 1.2f);
    }

    /// <summary>
    /// The drag aims far past the peg: (2.3, -1.6) + 2.5 * (-1.9, 1.9) = (-2.45, 3.15), so the
    /// wheel is pulled through the docking place.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Wheel, Wheel + ((Peg - Wheel) * 2.5f), 1.2f, 0.3f, "dock the wheel on the peg");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(new Vector3(Peg.X - 1.6f, 3.0f, 0), right: false, note: "the ball's plank: it smashes the chest");
}
