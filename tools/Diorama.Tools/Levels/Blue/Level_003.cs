using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>The cage rests on a slanted flap over a fire, held by a gate: open the gate, not the flap.</summary>
public sealed class Level_003 : LevelDef
{
    private const float Slope = -40;

    // Along the flap (down to the right) and its upper side.
    private static readonly Vector3 Along = new(MathF.Cos(Slope * MathF.PI / 180), MathF.Sin(Slope * MathF.PI / 180), 0);
    private static readonly Vector3 Up = new(-Along.Y, Along.X, 0);
    private static readonly Vector3 FlapCentre = new(0.5f, -0.3f, 0);
    private static readonly Vector3 CageCentre = FlapCentre - (Along * 0.8f) + (Up * 0.815f);
    private static readonly Vector3 Gate = CageCentre + (Along * 0.9f) - (Up * 0.03f);
    private static readonly Vector3 Flap = FlapCentre + (Along * 0.9f);

    public override string Name => "Level_003";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "The cage rests on a slanted flap over a fire, held by a small gate: drag the gate away and the cage slides down to the safe pad; take the flap and it drops into the fire.";

    public override string[] Mechanisms => ["drag plank", "fire fail trigger", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.FirePit("Fire", 0.2f, -3.1f);
        level.Block("WallR", 3.05f, -2.55f, 0.3f, 1.1f);
        level.Pad("SafePad", 2.2f, -3.06f, 1.6f);
        // The gate stands on the flap's middle: the flap's press target sits on its free lower end (where the
        // cage would slide), the gate's on its top, so a thumb beside either cannot land on the other.
        level.Plank("Flap", FlapCentre.X, FlapCentre.Y, 3.0f, 0.3f).TurnedZ(Slope).Set("PickArea", new { center = new Vector3(0.9f, 0, 0) });
        level.Cage("Cage", CageCentre.X, CageCentre.Y).TurnedZ(Slope);
        level.Plank("Gate", Gate.X, Gate.Y, 0.45f, 1.2f).TurnedZ(Slope).Set("PickArea", new { center = new Vector3(0, 0.35f, 0) });
        level.WinZone("SafeZone", TagType.Cage, 2.2f, -2.3f, 1.9f, 1.4f);
        level.Tip("Tip_OpenGate", Gate + new Vector3(0.6f, 0.8f, 0), Gate + new Vector3(1.3f, 1.7f, 0));
    }

    public override void Solution(LevelScript s) =>
        s.Start().Wait(0.4f).Drag(Gate, Gate + (Up * 3.2f), 0.5f, 0.15f, "drag the gate away: the cage slides to the pad");

    public override void Failure(LevelScript s) =>
        s.Start().Wait(0.4f).PullOut(Flap, note: "the flap: the cage drops into the fire");
}
