using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>The claw can carry the chest to the girl, but lit TNT stands at her feet: drop the rock on it first.</summary>
public sealed class Level_037 : LevelDef
{
    private const float MountX = 0.6f, MountY = 4.3f, Reach = 1.8f;

    // The head's round cap sits a little above its mouth: press there.
    private static readonly Vector3 Head = new(MountX, MountY - Reach + 0.25f, 0);
    private static readonly Vector3 ChestAt = new(-2.2f, 0.5f, 0);
    private static readonly Vector3 RockPlank = new(2.7f, 0.9f, 0);

    public override string Name => "Level_037";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "A girl prays for the chest on the far shelf and a claw hangs over her, but lit TNT stands at her feet: pull the plank so the rock blows the TNT, then grab the chest with the claw and tap to drop it to her. Drop the chest first and it lands on the TNT.";

    public override string[] Mechanisms => ["claw (grab, tap to drop)", "TNT", "rock", "action trigger", "drag plank", "target character", "treasure chest"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var fuse = level.LoseZone("Fuse", TagType.TreasureBox, MountX, -1.75f, 1.4f, 0.7f, "TNT");
        level.Piece("TNT", "Pieces/TNT", MountX, -2.6f).Set("#volume", new { size = new Vector3(3.4f, 1.3f, 1.3f) });
        level.Switch("Blast", MountX, -2.6f, TagType.Rock, fuse.Call("SetActive", false)).Set("#volume", new { size = new Vector3(3.4f, 1.3f, 1.2f) });
        // She stands beside the TNT and feels for the chest on the pad at her feet only: a chest resting on the crate or knocked off it is not hers.
        level.Target("Girl", MountX + 1.0f, -3.1f).Set("BoxCollider", new { center = new Vector3(-2.0f, 0.3f, 0), size = new Vector3(1.6f, 0.6f, 1.2f) });
        level.Pad("ChestPad", MountX, -3.06f, 1.5f, "#FFD45A");
        level.Block("Shelf", ChestAt.X, -0.05f, 1.6f, 0.3f);
        level.Chest("Chest", ChestAt.X, ChestAt.Y, "Gold", danger: null).Set("Rigidbody", new { drag = 1.5f, angularDrag = 6 });
        level.Claw("Claw", MountX, MountY, Reach)
            .Set("#head", new { targetTag = TagType.TreasureBox }, "Head")
            .Set("#joint", new { spring = 35, damper = 14 }, "Head")
            // A bigger cap to tap: it is under the finger both at rest and when the chest pulls it down.
            .Set("#collider", new { radius = 0.5f }, "Head");
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.3f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        level.Help("Help_TntFirst");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, note: "the rock drops beside the girl and blows the TNT")
        .Wait(1.2f)
        .Drag(Head, ChestAt, 0.6f, 0.1f, note: "drag the claw onto the chest: it grabs it and springs home")
        .Wait(2.5f)
        .Tap(Head - new Vector3(0, 0.2f, 0), "tap the claw (the chest pulls it down a little): the chest drops to the girl");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Head, ChestAt, 0.6f, 0.1f, note: "the chest first")
        .Wait(2.0f)
        .Tap(Head - new Vector3(0, 0.2f, 0), "it lands on the lit TNT");
}
