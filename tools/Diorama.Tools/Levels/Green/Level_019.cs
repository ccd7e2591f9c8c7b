/*
 * Builds a level with two switches that answer to the same crate, and records a run onto each.
 * Each switch holds a call that deactivates one block: the trapdoor, which lets the cage fall to
 * the pad, or the shelf that keeps a spiked ball above the cage. The blocks are therefore built
 * before the switches that refer to them. The scripts start from the crate's own position and
 * differ in where they set it down.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Green;

/// <summary>Lift the crate with the picker onto the switch on the shelf: the trapdoor under the cage opens.</summary>
public sealed class Level_019 : LevelDef
{
    private static readonly Vector3 Crate = new(0.6f, -2.65f, 0);
    private static readonly Vector3 SwitchAt = new(1.9f, 1.55f, 0);
    /// <summary>
    /// Straight above the crate's start at x 0.6, so a plain upward drag ends here.
    /// </summary>
    private static readonly Vector3 WrongAt = new(0.6f, 2.85f, 0);

    public override string Name => "Level_019";

    public override ColorType Chapter => ColorType.Green;

    public override string Idea => "Pick the crate up and set it on the switch on the shelf: the trapdoor under the cage opens and it drops onto the pad. The switch above drops the spiked ball instead.";

    public override string[] Mechanisms => ["drag picker", "freeze crate", "action trigger", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // The picker only takes bodies on the crate's layer (mask bit 1): the cage stays out of reach.
        level.Piece("Picker", "Pieces/DragPicker", 0, 0).Set("#picker", new { canDrag2 = new { value = 1 << 1 } });
        var trapdoor = level.Block("Trapdoor", -1.5f, 0.6f, 2.2f, 0.4f);
        level.Cage("Cage", -1.5f, 1.45f, danger: TagType.SpikeTrap);
        // Shares x -1.5 with the ball and the cage, so the ball falls straight onto the cage when
        // this goes.
        var ballShelf = level.Block("BallShelf", -1.5f, 3.3f, 1.0f, 0.3f);
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", -1.5f, 3.85f);
        level.Switch("WrongSwitch", WrongAt.X, WrongAt.Y, TagType.Rock, ballShelf.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(1.2f, 0.9f, 1.2f) });
        level.Pad("SafePad", -1.5f, -3.06f, 2.0f);
        level.WinZone("SafeZone", TagType.Cage, -1.5f, -2.4f, 1.9f, 1.2f);
        level.Block("Shelf", 1.9f, 0.95f, 1.2f, 0.3f);
        level.Switch("Switch", SwitchAt.X, SwitchAt.Y, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(1.2f, 0.9f, 1.2f) });
        // TransparentFX is Unity's built-in layer 1, which the picker's mask 1 << 1 admits; the
        // Rock tag is what both switches listen for. The crate needs both.
        level.Piece("Crate", "Pieces/FreezeCrate", Crate.X, Crate.Y).Tagged(TagType.Rock).OnLayer("TransparentFX");
        level.Tip("Tip_LiftCrate", new Vector3(0.6f, -1.4f, 0), new Vector3(0.6f, -0.4f, 0));
    }

    /// <summary>
    /// Goes up first, to y 1.65, then across to x 1.9: a straight diagonal would run into the
    /// shelf, whose left edge is at 1.3. The turn comes well below the wrong switch at 2.85.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .DragPath([Crate, new Vector3(Crate.X, SwitchAt.Y + 0.1f, 0), SwitchAt + new Vector3(0, 0.1f, 0)], 0.35f, 0.1f,
            note: "lift the crate and set it on the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f)
        .Drag(Crate, WrongAt, 0.7f, note: "the nearer switch: it drops the spiked ball on the cage");
}
