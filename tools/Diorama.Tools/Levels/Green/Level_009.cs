/*
 * Guards a cage's landing spot with a lose zone that a rock can switch off. The rock hits the
 * Blast switch, which disables Fuse, and then the cage can fall through to SafeZone; dropping the
 * cage first meets the live fuse. The order of the two pulls is therefore the whole puzzle.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Lit TNT sits on the pad under the cage: blow it up with the rock first.</summary>
public sealed class Level_009 : LevelDef
{
    private static readonly Vector3 RockPlank = new(0.1f, 1.6f, 0);
    private static readonly Vector3 CagePlank = new(-1.7f, 0.4f, 0);

    public override string Name => "Level_009";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "Lit TNT waits on the pad under the cage: drop the rock on it first so it blows, then let the cage down.";

    public override string[] Mechanisms => ["TNT", "drag plank", "action trigger", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // Fuse covers y -2.1 to -1.3 and SafeZone -3.1 to -2.3, so a falling cage passes the fuse
        // before it can win.
        var fuse = level.LoseZone("Fuse", TagType.Cage, -1.7f, -1.7f, 1.4f, 0.8f, "TNT");
        level.Piece("TNT", "Pieces/TNT", -1.7f, -2.6f).Set("#volume", new { size = new Vector3(3.4f, 1.3f, 1.3f) });
        // At 3.4 wide around x -1.7 the volume ends at x 0, close to the rock's fall line at 0.1,
        // so a rock landing beside the TNT still trips it.
        level.Switch("Blast", -1.7f, -2.6f, TagType.Rock, fuse.Call("SetActive", false)).Set("#volume", new { size = new Vector3(3.4f, 1.3f, 1.2f) });
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.6f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.WinZone("SafeZone", TagType.Cage, -1.7f, -2.7f, 1.8f, 0.8f);
    }

    /// <summary>
    /// The 1.6 wait lets the rock fall and the fuse go off before the cage is released.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, note: "the rock drops beside the TNT")
        .Wait(1.6f)
        .PullOut(CagePlank, right: false, note: "then the cage lands where it stood");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(CagePlank, right: false, note: "the cage lands on the lit TNT");
}
