/*
 * Plays the rock-before-cargo order with a chest and a waiting character: the rock trips Clear,
 * which disables the Fuse zone, and then the chest can reach the girl. Build adds no win zone, so
 * the girl is the goal here. The losing script releases the chest while Fuse is still active.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>The girl waits for the chest beside lit TNT: clear the TNT with the rock, then send the chest.</summary>
public sealed class Level_011 : LevelDef
{
    private static readonly Vector3 RockPlank = new(0.0f, 1.8f, 0);
    private static readonly Vector3 ChestPlank = new(-1.3f, 0.9f, 0);

    public override string Name => "Level_011";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "A girl prays for the chest, but lit TNT stands where it would land: blow the TNT with the rock first, then drop the chest to her.";

    public override string[] Mechanisms => ["TNT", "target character", "treasure chest", "drag plank"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // Fuse spans x -2.6 to -1.2 and the chest starts at -1.3, inside that range, so it is in
        // danger until the switch has fired.
        var fuse = level.LoseZone("Fuse", TagType.TreasureBox, -1.9f, -1.75f, 1.4f, 0.7f, "TNT");
        level.Piece("TNT", "Pieces/TNT", -1.9f, -2.6f).Set("#volume", new { size = new Vector3(3.6f, 1.3f, 1.3f) });
        // The widened volume ends at x -0.1, next to the rock's fall line at 0.
        level.Switch("Clear", -1.9f, -2.6f, TagType.Rock, fuse.Call("SetActive", false)).Set("#volume", new { size = new Vector3(3.6f, 1.3f, 1.2f) });
        level.Target("Girl", -1.0f, -3.1f);
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.6f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        level.Plank("ChestPlank", ChestPlank.X, ChestPlank.Y, 1.4f);
        level.Chest("Chest", ChestPlank.X, ChestPlank.Y + 0.66f, "Silver", danger: null);
        level.Help("Help_TntFirst");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, note: "the rock sets off the TNT")
        .Wait(1.6f)
        .PullOut(ChestPlank, note: "then the chest drops to the girl");

    /// <summary>
    /// Pulls to the left, towards the TNT at x -1.9, and without the rock having fallen first.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(ChestPlank, right: false, note: "the chest lands on the lit TNT");
}
