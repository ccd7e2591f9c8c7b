using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The leash: it holds the cage only while a finger drags, so hold the plank until the cage swings over the far ledge.</summary>
public sealed class Level_041 : LevelDef
{
    private static readonly Vector3 Ring = new(0, 2.2f, 0);
    private static readonly Vector3 CageAt = new(-1.9f, 0.45f, 0);
    private static readonly Vector3 Plank = new(-1.9f, -0.45f, 0);

    public override string Name => "Level_041";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage is on a leash over the pond: pull its plank and keep holding, and the leash swings it across; let go over the far ledge. Let go at once and the leash lets the cage fall into the water.";

    public override string[] Mechanisms => ["leash", "chain", "water", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Water("Pond", -0.5f, -2.2f, 5.4f, 0.9f);
        level.Block("Beam", Ring.X, Ring.Y + 0.55f, 1.2f, 0.3f);
        level.Block("Shore", 2.35f, -2.15f, 1.7f, 1.9f);
        var cage = level.Cage("Cage", CageAt.X, CageAt.Y);
        level.Plank("Plank", Plank.X, Plank.Y, 1.8f);
        var leash = level.Piece("Leash", "Pieces/LenghtLimit", Ring.X, Ring.Y - 1.7f)
            .Inner("Ball", active: false).Inner("Post/Pole", active: false)
            .Set("#leash", new { startPos = cage.Ref(), maxDistance = (Vector3.Distance(Ring, CageAt) + 0.05f) * LevelKit.StageScale })
            .Set("#chain", new { Tail = cage.Ref() });
        level.Pad("SafePad", 2.35f, -1.17f, 1.5f);
        level.WinZone("SafeZone", TagType.Cage, 2.35f, -0.9f, 1.6f, 0.6f);
        level.Tip("Tip_Leash", Plank + new Vector3(0.6f, -0.9f, 0), Plank + new Vector3(-0.3f, -0.2f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Plank, Plank + new Vector3(-2.6f, 0, 0), 0.4f, 1.0f, "pull the plank and hold it while the cage swings across");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Plank, Plank + new Vector3(-2.6f, 0, 0), 0.3f, 0.05f, "pull the plank and let go at once");
}
