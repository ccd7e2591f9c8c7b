using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>A rock over a slanted lid that would roll it into the cage: take the lid away first.</summary>
public sealed class Level_002 : LevelDef
{
    private static readonly Vector3 Shelf = new(-0.6f, 2.6f, 0);
    private static readonly Vector3 Lid = new(-0.35f, 0.6f, 0);

    public override string Name => "Level_002";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "A rock waits over a slanted lid that would roll it into the cage: slide the lid away first, then drop the rock into the pit.";

    public override string[] Mechanisms => ["drag plank", "win trigger (rock)", "fail trigger (rock on the cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("PitL", -1.75f, -1.4f, 0.3f, 3.4f);
        level.Block("PitR", 0.95f, -1.4f, 0.3f, 3.4f);
        level.Block("Ledge", 2.2f, -1.9f, 1.9f, 2.4f);
        level.Plank("Shelf", Shelf.X, Shelf.Y, 1.8f);
        level.Rock("Rock", Shelf.X, Shelf.Y + 0.76f);
        level.HeavyPlank("Lid", Lid.X, Lid.Y, 2.3f, 0.25f, turnZ: -18);
        level.Cage("Cage", 2.2f, -0.05f, danger: TagType.Rock);
        level.WinZone("Pit", TagType.Rock, -0.4f, -2.3f, 2.3f, 1.2f);
        level.Help("Help_LidFirst");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Lid, new Vector3(-3.3f, 0.4f, 0), 0.5f, 0.15f, "slide the lid away")
        .Wait(0.4f)
        .PullOut(Shelf, note: "then drop the rock");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Shelf, note: "the rock alone: it rolls down the lid into the cage");
}
