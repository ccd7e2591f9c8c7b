/*
 * Builds a cage resting on the arm of an idle peg, with a driving peg beside it and a loose wheel
 * to link the two. The driver, arm, cage, pad and win zone are placed relative to Peg, so they
 * move as one. The ball's plank has its own position and must be kept over the cage by hand.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>Dock the wheel on the peg next to the driving peg: the peg spins and swings its arm from under the cage.</summary>
public sealed class Level_017 : LevelDef
{
    private static readonly Vector3 Wheel = new(2.3f, -1.6f, 0);
    private static readonly Vector3 Peg = new(0.4f, 0.3f, 0);
    private static readonly Vector3 BallPlank = new(-1.2f, 3.2f, 0);

    public override string Name => "Level_017";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Drag the wheel onto the peg beside the spinning driving peg: the peg starts turning and swings its arm from under the cage.";

    public override string[] Mechanisms => ["wheel and pegs", "driving peg", "spiked ball", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Piece("Driver", "Pieces/DrivingPeg", Peg.X + 0.9f, Peg.Y);
        var peg = level.Piece("Peg", "Pieces/Peg", Peg.X, Peg.Y);
        // The arm reaches from 2.5 to 0.3 left of the peg, and its top at 0.3 + 0.15 = 0.45
        // carries the cage. The collider and the visible shape take the same size, so change both
        // together.
        peg.Add("Arm").At(-1.4f, 0, 0).With("BoxCollider", new { size = new Vector3(2.2f, 0.3f, 1.0f) })
            .With("PlaygroundShape", new { size = new Vector3(2.2f, 0.3f, 1.0f), roundness = 0.1f, color = new LevelColor("#7FD0FF") });
        level.Piece("Wheel", "Pieces/Wheel", Wheel.X, Wheel.Y);
        level.Cage("Cage", Peg.X - 1.6f, Peg.Y + 0.8f, danger: TagType.SpikeTrap);
        level.Pad("SafePad", Peg.X - 1.6f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, Peg.X - 1.6f, -2.4f, 2.0f, 1.2f);
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        level.Tip("Tip_Wheel", new Vector3(2.3f, -0.4f, 0), new Vector3(1.2f, 0.2f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Wheel, Wheel + ((Peg - Wheel) * 2.5f), 1.2f, 0.3f, "drag the wheel towards the peg: it docks as it arrives");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball's plank");
}
