using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>The cage stands on a plank over spikes; a claw hangs over the pad. Grab the cage with the claw, tap to drop it.</summary>
public sealed class Level_034 : LevelDef
{
    private const float MountX = 1.0f, MountY = 4.2f, Reach = 1.8f;

    // The head's round cap sits a little above its mouth: press there.
    private static readonly Vector3 Head = new(MountX, MountY - Reach + 0.25f, 0);
    private static readonly Vector3 Floor = new(-1.9f, 0.2f, 0);
    private static readonly Vector3 CageAt = Floor + new Vector3(0, 0.9f, 0);

    public override string Name => "Level_034";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "The cage stands on a plank over a spike bed; a claw hangs over the pad. Drag the claw onto the cage: it grabs it and springs home, then a tap drops the cage on the pad. Pull the plank instead and the cage falls onto the spikes.";

    public override string[] Mechanisms => ["claw (grab, tap to drop)", "drag plank", "spikes", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Spikes("Spikes", -1.9f, -3.1f, 2.4f);
        level.Plank("Floor", Floor.X, Floor.Y, 2.2f);
        // A calm swing under the claw, so the drop point reads.
        level.Cage("Cage", CageAt.X, CageAt.Y).Set("Rigidbody", new { drag = 1.5f, angularDrag = 6 });
        level.Claw("Claw", MountX, MountY, Reach)
            .Set("#joint", new { spring = 35, damper = 14 }, "Head")
            // A bigger cap to tap: it is under the finger both at rest and when the cage pulls it down.
            .Set("#collider", new { radius = 0.5f }, "Head");
        // The bin under the claw's home keeps the dropped cage on the pad.
        level.Block("Bin", MountX, -2.35f, 2.0f, 1.5f);
        level.Block("BinL", MountX - 0.95f, -1.3f, 0.2f, 0.6f);
        level.Block("BinR", MountX + 0.95f, -1.3f, 0.2f, 0.6f);
        level.Pad("SafePad", MountX, -1.56f, 1.5f, LevelKitSprings.SafePadColor);
        level.WinZone("SafeZone", TagType.Cage, MountX, -1.25f, 1.6f, 0.5f);
        level.Tip("Tip_Claw", Head + new Vector3(-0.9f, 0, 0), Head + new Vector3(-2.1f, -0.8f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Head, CageAt, 0.6f, 0.1f, note: "drag the claw onto the cage: it grabs it and springs home")
        .Wait(2.0f)
        .Tap(Head - new Vector3(0, 0.2f, 0), "tap the claw over the pad (the cage's weight pulls it down a little): the cage drops");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .PullOut(Floor, right: false, note: "pull the plank instead: the cage falls onto the spikes");
}
