using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>The cage waits on a slope above a bed of spikes, held by a gate: lift the gate, do not pull its floor.</summary>
public sealed class Level_014 : LevelDef
{
    // Down to the right, well past the angle at which friction holds the cage (about 31°), so it slides as soon
    // as the gate is gone. The ramp sits a step below the floor, so a cage dropped from the floor misses it.
    private const float Slope = -40;
    private static readonly Vector3 Floor = new(-1.45f, 1.76f, 0);
    private static readonly Vector3 Gate = new(0.04f, 1.75f, 0);

    // The gate stands square to the slope, so it lifts off the cage along the slope's normal.
    private static readonly Vector3 Lift = new(0.643f, 0.766f, 0);

    public override string Name => "Level_014";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "The cage rests on a slope over a bed of spikes, held by a gate: lift the gate and it slides down the ramp over the spikes onto the pad; pull its floor and it drops on them.";

    public override string[] Mechanisms => ["drag plank", "spikes", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Spikes("Spikes", -1.2f, -3.1f, 3.2f);
        level.Block("Ramp", 0.70f, -0.44f, 2.6f, 0.4f, turnZ: Slope);
        level.Block("Rim", 3.05f, -2.2f, 0.3f, 1.8f);
        level.Plank("Floor", Floor.X, Floor.Y, 3.0f, 0.4f).TurnedZ(Slope);
        level.Cage("Cage", -0.77f, 2.3f).TurnedZ(Slope);
        level.Plank("Gate", Gate.X, Gate.Y, 0.6f, 1.5f).TurnedZ(Slope);
        level.Pad("SafePad", 2.25f, -3.06f, 1.5f);
        level.WinZone("SafeZone", TagType.Cage, 2.25f, -2.3f, 1.5f, 1.4f);
        level.Tip("Tip_LiftGate", Gate + new Vector3(0.6f, 0, 0) + (Lift * 0.3f), Gate + new Vector3(0.6f, 0, 0) + (Lift * 1.3f));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Gate, Gate + (Lift * 2.6f), note: "lift the gate: the cage slides down the ramp over the spikes");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(new Vector3(-2.2f, 2.4f, 0), right: false, note: "the cage's floor: it drops on the spikes");
}
