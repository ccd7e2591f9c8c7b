using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>A rock rests on a slanted lid over the pit, held by a gate beside the cage: take the lid away, not the gate.</summary>
public sealed class Level_002 : LevelDef
{
    private static readonly Vector3 Lid = new(-0.9f, 0.85f, 0);
    private static readonly Vector3 Gate = new(1.12f, 1.0f, 0);

    public override string Name => "Level_002";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "A rock rests on a slanted lid over the pit, held back by a gate next to the cage: drag the lid away and the rock drops into the pit; open the gate and it rolls into the cage.";

    public override string[] Mechanisms => ["drag plank", "win trigger (rock)", "fail trigger (rock on the cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("PitL", -1.95f, -1.4f, 0.3f, 3.4f);
        level.Block("Ledge", 2.03f, -1.4f, 2.25f, 3.4f);
        level.HeavyPlank("Lid", -0.4f, 0.75f, 2.6f, 0.25f, turnZ: -12);
        // The gate's lower half stands against the lid: its press target sits on the upper half, where a thumb
        // pressing beside it cannot land on the lid.
        level.Plank("Gate", Gate.X, 0.95f, 0.45f, 1.3f).Set("PickArea", new { center = new Vector3(0, 0.4f, 0) });
        level.Rock("Rock", 0.4f, 1.22f);
        level.Cage("Cage", 2.1f, 0.95f, danger: TagType.Rock);
        level.WinZone("Pit", TagType.Rock, -0.45f, -2.3f, 2.6f, 1.2f);
        level.Help("Help_RockToPit");
    }

    public override void Solution(LevelScript s) =>
        s.Start().Wait(0.4f).PullOut(Lid, right: false, note: "drag the lid away: the rock drops into the pit");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Gate, new Vector3(Gate.X, 4.2f, 0), 0.5f, 0.15f, "open the gate: the rock rolls into the cage");
}
