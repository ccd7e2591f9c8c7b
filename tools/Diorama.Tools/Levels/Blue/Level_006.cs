/*
 * Defines a level won by delivering a chest to a character instead of bringing a cage into a win
 * zone. Divider and wall form a channel over the girl for the chest, while the left side pairs a
 * plank-held ball with the cage beneath it. Each script pulls one plank outwards, away from the
 * divider.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>The girl below prays for the chest: drop it to her.</summary>
public sealed class Level_006 : LevelDef
{
    private static readonly Vector3 ChestPlank = new(1.2f, 0.9f, 0);
    private static readonly Vector3 BallPlank = new(-1.3f, 0.9f, 0);

    public override string Name => "Level_006";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "A girl below prays for the chest on the right plank; the left plank holds a spiked ball over her friend's cage.";

    public override string[] Mechanisms => ["drag plank", "target character", "treasure chest", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Divider", 0, -1.0f, 0.3f, 3.6f);
        level.Target("Girl", 1.3f, -3.1f);

        // A chest the pulled plank throws to the right lands against the wall, still over the girl.
        level.Block("Wall", 2.45f, -2.0f, 0.3f, 2.2f);
        // The plank spans x = 0.2 to 2.2 at height 0.9, just above the divider's top at 0.8, and
        // the channel below runs from 0.15 to 2.3.
        level.Plank("ChestPlank", ChestPlank.X, ChestPlank.Y, 2.0f);
        level.Chest("Chest", ChestPlank.X, ChestPlank.Y + 0.66f);
        // The cage shares x = -1.3 with the ball's plank, so a ball falling straight down meets
        // it.
        level.Cage("Cage", -1.3f, -2.45f, danger: TagType.SpikeTrap);
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 2.0f);
        level.Help("Help_ChestToGirl");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).PullOut(ChestPlank, note: "drop the chest to the girl");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, right: false, note: "the ball drops on the cage");
}
