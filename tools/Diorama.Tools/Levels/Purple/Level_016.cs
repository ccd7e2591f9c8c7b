/*
 * Builds a level where a tap releases a cage above a fire, and scripts the tap with and without
 * the preparing drag. The cage rests on a grip block that the tap switches off. If the slanted
 * flap has been dragged beneath it by then, the cage slides right to the pad and win zone;
 * otherwise it drops into the fire.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>A paw holds the cage over a fire: slide the flap under it, then tap the paw to let go.</summary>
public sealed class Level_016 : LevelDef
{
    private static readonly Vector3 Paw = new(0, 2.7f, 0);
    private static readonly Vector3 Flap = new(-2.15f, -0.9f, 0);

    public override string Name => "Level_016";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "A paw holds the cage over a fire: slide the slanted flap under it first, then tap the paw and the cage slides off to the pad.";

    public override string[] Mechanisms => ["paw tool (tap)", "fire", "drag plank (flap)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // Created before the paw, because the paw's tap list needs a call on this block. Its y is
        // 2.7 - 1.6 = 1.1, below the cage at 1.85.
        var grip = level.Block("Grip", Paw.X, Paw.Y - 1.6f, 1.6f, 0.2f);
        level.Piece("Paw", "Pieces/PawTool", Paw.X, Paw.Y)
            .Set("#tap", new { onTap = new[] { new LevelCall("Diorama/Paw", "PawTool", "Click", []), grip.Call("SetActive", false) } });
        level.Cage("Cage", Paw.X, Paw.Y - 0.85f);
        level.Block("Shelf", -2.4f, -1.45f, 1.2f, 0.3f);
        level.FirePit("Fire", -0.1f, -3.1f);
        level.Pad("SafePad", 2.3f, -3.06f, 1.6f);
        // The negative turn lowers the right end, so that the cage slides towards the pad at x
        // 2.3.
        level.HeavyPlank("Flap", Flap.X, Flap.Y, 2.4f, 0.25f, turnZ: -32);
        level.WinZone("SafeZone", TagType.Cage, 2.3f, -2.3f, 1.8f, 1.4f);
        level.Tip("Tip_TapPaw", new Vector3(1.4f, 3.4f, 0), new Vector3(0.6f, 3.0f, 0));
    }

    /// <summary>
    /// The flap is released at 1.5 s and the paw tapped at 2.0 s, so the flap is in place before
    /// the cage falls.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Flap, new Vector3(1.0f, -0.6f, 0), 0.6f, 0.2f, "slide the flap under the cage")
        .Wait(0.5f)
        .Tap(Paw + new Vector3(0, 0.05f, 0), "tap the paw to let go");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).Tap(Paw + new Vector3(0, 0.05f, 0), "the paw first: the cage drops into the fire");
}
