/*
 * Builds a level where one spring-hung paw can knock the cage either way off a ledge, and records
 * both outcomes. The paw's rest point is worked out from its mount and reach, the same values
 * Build hands to the paw, so the scripts grab it where it hangs. The side of the cage the paw is
 * on decides the result: from the left it sweeps towards the pad, from the right it shoves towards
 * the spikes.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Drag the paw round behind the cage and let go: springing home, it sweeps the cage off the ledge onto the pad.</summary>
public sealed class Level_035 : LevelDef
{
    private const float MountX = 1.6f, MountY = 2.6f, Reach = 1.8f;

    private static readonly Vector3 Paw = new(MountX, MountY - Reach, 0);
    /// <summary>
    /// The ledge top is at -1.8 + 1.3 = -0.5; the added 0.56 lifts the centre of the cage, scaled
    /// to 0.85, so it rests there.
    /// </summary>
    private static readonly Vector3 CageAt = new(-0.9f, -0.5f + 0.56f, 0);

    public override string Name => "Level_035";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "The cage sits on a ledge beside a spike pit; a paw hangs over the pad. Drag the paw over and behind the cage and let go: it springs home and sweeps the cage onto the pad. Shove the cage with the paw instead and it goes over the other edge into the pit.";

    public override string[] Mechanisms => ["paw (drag, let go)", "spikes", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("WallL", -3.1f, -1.0f, 0.2f, 4.2f);
        level.Spikes("Spikes", -2.3f, -3.1f, 1.4f);
        level.Block("Ledge", -0.9f, -1.8f, 1.6f, 2.6f);
        level.Cage("Cage", CageAt.X, CageAt.Y).Scaled(0.85f);
        // A soft spring: the sweep carries the cage across, not over the wall.
        level.Paw("Paw", MountX, MountY, Reach).Set("#joint", new { spring = 20 }, "Head");
        level.Block("WallR", 3.1f, -1.1f, 0.2f, 4.0f);
        level.Pad("SafePad", 1.5f, -3.06f, 2.6f, LevelKitSprings.SafePadColor);
        level.WinZone("SafeZone", TagType.Cage, 1.5f, -2.5f, 3.0f, 1.0f);
        level.Tip("Tip_Paw", Paw + new Vector3(-0.6f, 1.0f, 0), Paw + new Vector3(-1.8f, 1.0f, 0));
    }

    /// <summary>
    /// Passes over the cage at y 2.0, then comes down at x -2.2, beyond the ledge's left edge at
    /// -1.7. Home is at x 1.6, so the way back runs through the cage at -0.9.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .DragPath([Paw, new Vector3(-0.9f, 2.0f, 0), new Vector3(-2.2f, 1.9f, 0), new Vector3(-2.2f, 0.3f, 0)], 0.3f, 0.15f, note: "lift the paw over the cage and behind it, let go: it sweeps the cage home");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Paw, CageAt + new Vector3(-0.6f, 0, 0), 1.2f, 0.2f, note: "shove the cage with the paw: it goes over the far edge into the pit");
}
