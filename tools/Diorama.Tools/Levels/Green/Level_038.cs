/*
 * Builds a chain reaction on two heights and records a run that sets it off and one that spoils
 * it. Above, the paw, the rock and the TNT stand in a row from left to right; below, wind presses
 * the cage against a gate. The rock entering the Blast switch deactivates the gate, and the wind
 * does the rest without another gesture. Positions derive from the paw's mount and the gate's x,
 * so related pieces move together.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Swat the rock across into the TNT with the paw: the blast drops the gate and the wind blows the cage out.</summary>
public sealed class Level_038 : LevelDef
{
    private const float MountX = -2.3f, MountY = 4.8f, Reach = 1.8f;
    private const float GateX = 0.45f;
    private const float WindForce = 14;

    private static readonly Vector3 Paw = new(MountX, MountY - Reach, 0);
    /// <summary>
    /// Level with the paw and 0.92 to its right, so a paw pulled left swings back into the rock.
    /// </summary>
    private static readonly Vector3 RockAt = new(MountX + 0.92f, MountY - Reach, 0);
    private static readonly Vector3 TntAt = new(1.0f, 2.5f, 0);

    public override string Name => "Level_038";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "A fan presses the cage against a gate; lit TNT on a high shelf holds the gate shut and a rock waits beside the paw. Pull the paw back and let go: it swats the rock across into the TNT, the blast drops the gate and the wind blows the cage out onto the pad. Nudge the rock instead and it falls on the cage.";

    public override string[] Mechanisms => ["paw (drag, let go)", "rock", "TNT", "action trigger", "wind", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("Shelf", -0.8f, -0.15f, 3.6f, 0.3f);
        level.Piece("Wind", "Pieces/Wind", -1.0f, 0.8f)
            .Set("#wind", new { TargetTag = TagType.Cage.ToString(), AddForceValue = new Vector3(WindForce, 0, 0) });
        var gate = level.Block("Gate", GateX, 0.7f, 0.3f, 1.4f);
        // Starts from the gate's left face (half its width, 0.15) and steps 0.6 further for the
        // cage's centre: 0.45 - 0.15 - 0.6 = -0.3.
        level.Cage("Cage", GateX - 0.15f - 0.6f, 0.56f, danger: TagType.Rock).Scaled(0.85f);
        level.Block("Perch", RockAt.X, RockAt.Y - 0.65f, 0.9f, 0.3f);
        level.Rock("Rock", RockAt.X, RockAt.Y);
        // A heavy paw on a stiff spring: its swat throws the rock across.
        level.Paw("Paw", MountX, MountY, Reach).Set("#body", new { mass = 6 }, "Head").Set("#joint", new { spring = 600 }, "Head");
        level.Block("TntShelf", 2.0f, TntAt.Y - 0.65f, 2.0f, 0.3f);
        level.Piece("TNT", "Pieces/TNT", TntAt.X, TntAt.Y).Set("#volume", new { size = new Vector3(2.0f, 2.4f, 1.3f) });
        // Has the same 2.0 by 2.4 face as the TNT's volume, so the flying rock can trigger it
        // without meeting the centre.
        level.Switch("Blast", TntAt.X, TntAt.Y, TagType.Rock, gate.Call("SetActive", false)).Set("#volume", new { size = new Vector3(2.0f, 2.4f, 1.2f) });
        level.Block("WallR", 3.1f, 0.0f, 0.2f, 6.2f);
        level.Pad("SafePad", 2.1f, -3.06f, 1.7f, LevelKitSprings.SafePadColor);
        level.WinZone("SafeZone", TagType.Cage, 2.1f, -2.5f, 1.8f, 1.0f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Paw, Paw + new Vector3(-1.4f, 0, 0), 0.35f, 0.15f, note: "pull the paw back and let go: it swats the rock into the TNT");

    /// <summary>
    /// Pushes the paw from x -2.3 to -0.8, past the perch's right edge at -0.93, so the rock drops
    /// towards the cage at -0.3, which is built with Rock as its danger.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Paw, Paw + new Vector3(1.5f, 0, 0), 1.5f, 0.2f, note: "nudge the rock off its perch: it falls on the cage");
}
