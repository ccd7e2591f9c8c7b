/*
 * Builds a level with two steps whose order decides the result, and scripts the right and the
 * wrong order. A lose zone named Fuse lies above the win zone in the cage's path. The stone from
 * the rope puzzle hits the Blast switch, which turns that zone off, and only then may the cage's
 * plank be pulled.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The stone held by the rope end blows the TNT under the cage's landing: rope first, then the plank.</summary>
public sealed class Level_015 : LevelDef
{
    private static readonly Vector3 Handle = new(0.9f, 1.2f, 0);
    private static readonly Vector3 Mouth = new(1.5f, -0.1f, 0);
    private static readonly Vector3 CagePlank = new(-1.6f, 0.6f, 0);

    public override string Name => "Level_015";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Lit TNT stands under the cage: drop the rope end into the hole so its stone falls and blows the TNT, then let the cage down.";

    public override string[] Mechanisms => ["rope end and hole", "TNT", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // This rope is mirrored: the end moves to the post's left, and 2.4 - 1.5 and 0.2 + 1.0
        // give the Handle point (0.9, 1.2).
        level.Piece("Rope", "Pieces/RopeHandle", 2.4f, 0.2f).Inner("Handle", position: new Vector3(-1.5f, 1.0f, 0)).Inner("Post", position: new Vector3(0, 0.8f, 0));
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: new Vector3(-1.5f, 1.0f, 0));
        // At y -1.7 the zone is met before the win zone at -2.7, so a cage that falls while it is
        // active loses.
        var fuse = level.LoseZone("Fuse", TagType.Cage, -1.6f, -1.7f, 1.4f, 0.8f, "TNT");
        level.Piece("TNT", "Pieces/TNT", -1.6f, -2.6f).Set("#volume", new { size = new Vector3(3.4f, 1.3f, 1.3f) });
        // The stone hangs at x 0, which is 1.6 from the switch's centre; half the width of 3.4 is
        // 1.7, so it just reaches the volume.
        level.Switch("Blast", -1.6f, -2.6f, TagType.Rock, fuse.Call("SetActive", false)).Set("#volume", new { size = new Vector3(3.4f, 1.3f, 1.2f) });
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.WinZone("SafeZone", TagType.Cage, -1.6f, -2.7f, 1.8f, 0.8f);
        level.Help("Help_TntFirst");
    }

    /// <summary>
    /// The rope end is released at 1.5 s and the plank pressed at 4.5 s, which leaves the stone
    /// time to fall and switch the zone off.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "drop the rope end into the hole")
        .Wait(3.0f)
        .PullOut(CagePlank, right: false, note: "the TNT is gone: let the cage down");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(CagePlank, right: false, note: "the cage lands on the lit TNT");
}
