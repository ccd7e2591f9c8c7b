using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Bonus: a claw over a pile of chests. Grab one, tap it over the bin, and every chest pays.</summary>
public sealed class Bonus_008 : LevelDef
{
    private const float MountX = 1.4f, MountY = 4.3f, Reach = 1.8f;

    // The head's round cap sits a little above its mouth: press there.
    private static readonly Vector3 Head = new(MountX, MountY - Reach + 0.25f, 0);
    private static readonly Vector3 Floor = new(-1.9f, -0.3f, 0);
    private static readonly Vector3 TopChest = Floor + new Vector3(0, 1.45f, 0);

    public override string Name => "Bonus_008";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "Bonus: a pile of chests on a plank over spikes and a claw over the bin. Drag the claw onto the pile: it grabs a chest and springs home; tap it and the chest drops in the bin. Pull the plank and the chests fall onto the spikes.";

    public override string[] Mechanisms => ["claw (grab, tap to drop)", "treasure chest x3", "drag plank", "spikes"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Spikes("Spikes", Floor.X, -3.1f, 2.6f, TagType.TreasureBox);
        level.Plank("Floor", Floor.X, Floor.Y, 2.6f);
        level.Chest("ChestL", Floor.X - 0.62f, Floor.Y + 0.65f, "Bronze", danger: null);
        level.Chest("ChestR", Floor.X + 0.62f, Floor.Y + 0.65f, "Silver", danger: null);
        level.Chest("ChestTop", TopChest.X, TopChest.Y, "Gold", danger: null).Set("Rigidbody", new { drag = 1.5f, angularDrag = 6 });
        level.Claw("Claw", MountX, MountY, Reach)
            .Set("#head", new { targetTag = TagType.TreasureBox }, "Head")
            .Set("#joint", new { spring = 35, damper = 14 }, "Head")
            // A bigger cap to tap: it is under the finger both at rest and when the chest pulls it down.
            .Set("#collider", new { radius = 0.5f }, "Head");
        // A wide bin under the claw's home: any calm drop lands in it.
        level.Block("Bin", MountX, -2.35f, 2.6f, 1.5f);
        level.Block("BinL", MountX - 1.25f, -1.2f, 0.2f, 0.8f);
        level.Block("BinR", MountX + 1.25f, -1.2f, 0.2f, 0.8f);
        level.Pad("ChestPad", MountX, -1.56f, 2.2f, "#FFD45A");
        level.WinZone("ChestZone", TagType.TreasureBox, MountX, -1.2f, 2.2f, 0.6f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Head, TopChest, 0.6f, 0.1f, note: "drag the claw onto the top chest: it grabs it and springs home")
        .Wait(2.0f)
        .Tap(Head - new Vector3(0, 0.2f, 0), "tap the claw: the chest drops in the bin");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Floor, right: false, note: "pull the plank: the chests fall onto the spikes");
}
