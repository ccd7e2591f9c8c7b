using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Two TNT crates, one rock: blow the one on the switch, not the one under the cage.</summary>
public sealed class Level_010 : LevelDef
{
    private static readonly Vector3 LeftPlank = new(-1.6f, 1.9f, 0);
    private static readonly Vector3 BallPlank = new(1.5f, 3.1f, 0);

    public override string Name => "Level_010";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "The rock on the left falls on a TNT crate whose blast trips the switch under the cage; the right plank holds a spiked ball.";

    public override string[] Mechanisms => ["TNT", "action trigger", "drag plank", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.TrapdoorCage(1.5f);
        level.Piece("TNT", "Pieces/TNT", -1.6f, -2.6f);
        level.Switch("Blast", -1.6f, -2.6f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.Plank("LeftPlank", LeftPlank.X, LeftPlank.Y, 1.6f);
        level.Rock("Rock", LeftPlank.X, LeftPlank.Y + 0.76f);
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        // The first TNT level: the arrow points along the pull at the rock's plank.
        level.Tip("Tip_TNT", LeftPlank + new Vector3(1.8f, 0, 0), LeftPlank + new Vector3(1.0f, 0, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).PullOut(LeftPlank, right: false, note: "the rock sets off the TNT and the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball's plank");
}
