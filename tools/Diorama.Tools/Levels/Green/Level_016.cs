/*
 * Sets up a level where wind pushes a caged load against a gate, plus a winning and a losing run.
 * Build places the plank and the gate from shared centres, and both scripts aim their gestures at
 * the same centres, so a moved piece takes its gesture along. The outcome hangs on which of the
 * two is moved: the gate frees the way to the right, the plank takes away the support.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>A fan blows on the cage, but a gate holds it over the spikes: lift the gate and the wind carries it to safety.</summary>
public sealed class Level_016 : LevelDef
{
    private static readonly Vector3 CagePlank = new(-1.5f, 0, 0);
    private static readonly Vector3 Gate = new(-0.1f, 1.35f, 0);

    public override string Name => "Level_016";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "A fan blows the cage towards a gate over a spike pit: lift the gate and the wind pushes the cage along the ledge onto the pad.";

    public override string[] Mechanisms => ["wind", "drag plank", "spikes", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Spikes("Spikes", -1.6f, -3.1f, 2.6f);
        // Its top is at -1.425 + 3.35 / 2 = 0.25, so the gate, whose bottom is at 1.35 - 1.0 =
        // 0.35, hangs just clear of it.
        level.Block("Ledge", 0.75f, -1.425f, 1.5f, 3.35f);
        level.Block("WallR", 3.05f, -1.2f, 0.3f, 3.8f);
        // Spans x -2.7 to -0.3, wholly above the spikes (-2.9 to -0.3).
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.4f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.Plank("Gate", Gate.X, Gate.Y, 0.5f, 2.0f);
        level.Piece("Wind", "Pieces/Wind", -0.7f, 0.95f)
            .Set("#wind", new { TargetTag = TagType.Cage.ToString(), AddForceValue = new Vector3(WindForce, 0, 0) });
        level.Pad("SafePad", 2.2f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 2.2f, -2.4f, 1.5f, 1.2f);
        level.Tip("Tip_Wind", new Vector3(-0.1f, 2.9f, 0), new Vector3(-0.1f, 3.9f, 0));
    }

    private const float WindForce = 12;

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Gate, Gate + new Vector3(0, 2.6f, 0), note: "lift the gate: the wind pushes the cage over the ledge");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .PullOut(CagePlank, right: false, note: "the cage's floor: it drops on the spikes");
}
