using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The paired peg is a bar with a peg at each end: dock the wheel on its end by the red peg and the whole bar turns, tipping the cage off.</summary>
public sealed class Level_052 : LevelDef
{
    private static readonly Vector3 Wheel = new(2.2f, -1.5f, 0);
    private static readonly Vector3 Rotor = new(-0.2f, 0.3f, 0);
    private static readonly Vector3 Driver = new(1.6f, 0.3f, 0);
    private static readonly Vector3 BallPeg = new(1.6f, 1.1f, 0);

    /// <summary>The paired peg's right half, by the red peg.</summary>
    private static readonly Vector3 RotorEnd = Rotor + new Vector3(1.0f, 0.16f, 0);

    public override string Name => "Level_052";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The purple bar is a paired peg: a wheel docked on either end turns the whole bar about its middle. Dock the wheel on its end by the red peg and the bar tips the cage off its shelf; the single peg above tips the spiked ball onto the cage.";

    public override string[] Mechanisms => ["paired peg (centre bar)", "wheel on peg", "driving peg", "spiked ball", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Rim", -3.05f, -2.4f, 0.3f, 1.4f);
        level.DrivingPeg("Driver", Driver.X, Driver.Y);
        var rotor = level.Piece("Rotor", "Pieces/PairedPeg", Rotor.X, Rotor.Y);
        // Beyond the bar's left end, so the bar between the two halves stays in sight.
        rotor.Arm("Shelf", -1.9f, 0.35f, 1.6f, 0.3f);
        level.Cage("Cage", Rotor.X - 1.7f, Rotor.Y + 1.15f, danger: TagType.SpikeTrap);
        var ballPeg = level.Peg("BallPeg", BallPeg.X, BallPeg.Y);
        ballPeg.Arm("Arm", -3.4f, 1.3f, 1.2f, 0.3f);
        ballPeg.Rod("Rod", 0, 0, -3.0f, 1.2f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", BallPeg.X - 3.4f, BallPeg.Y + 1.85f);
        level.Wheel("Wheel", Wheel.X, Wheel.Y);
        level.Pad("SafePad", -1.9f, -3.06f, 2.0f);
        level.WinZone("SafeZone", TagType.Cage, -1.8f, -2.3f, 2.4f, 1.4f);
        level.Tip("Tip_PairedPeg", Wheel + new Vector3(-0.5f, 0.9f, 0), RotorEnd + new Vector3(0.3f, -0.5f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, RotorEnd, note: "dock the wheel on the bar's end by the red peg");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .DragWheel(Wheel, BallPeg + new Vector3(0, 0.16f, 0), note: "the single peg tips the spiked ball onto the cage");
}
