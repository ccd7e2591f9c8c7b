using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>A rock in a drop-off box lets that box's crate fall from its shelf: pick the box whose crate lands on the switch.</summary>
public sealed class Level_053 : LevelDef
{
    private static readonly Vector3 SwitchSocket = new(0.9f, 3.9f, 0);
    private static readonly Vector3 CageSocket = new(-1.1f, 3.9f, 0);

    /// <summary>Where each box's crate waits, over the switch and over the cage.</summary>
    private static readonly Vector3 SwitchCrate = new(1.9f, 1.0f, 0);
    private static readonly Vector3 CageCrate = new(-1.8f, 1.3f, 0);

    public override string Name => "Level_053";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "A rock landing in a blue drop-off box lets that box's crate fall off its shelf. Drop the rock into the box linked to the crate over the switch and the crate opens the trapdoor; the other box's crate falls on the cage.";

    public override string[] Mechanisms => ["drop-off trigger (a crate falls)", "socket (tap) x2", "action trigger", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.Block("Trapdoor", -1.8f, -1.4f, 2.0f, 0.3f);
        level.Cage("Cage", -1.8f, -0.6f, danger: TagType.Rock);
        level.Pad("SafePad", -1.8f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, -1.8f, -2.4f, 1.9f, 1.2f);
        DropOffBox(level, "SwitchBox", SwitchSocket, SwitchCrate);
        DropOffBox(level, "CageBox", CageSocket, CageCrate);
        level.Switch("Switch", SwitchCrate.X, -2.6f, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(1.2f, 0.8f, 1.2f) });
        level.Tip("Tip_DropOff", SwitchSocket + new Vector3(1.2f, 0.3f, 0), SwitchSocket + new Vector3(0.6f, 0.1f, 0));
    }

    /// <summary>A socket over a drop-off box, and the box's crate on a shelf at <paramref name="crate"/> (tagged Rock, so a switch or the cage feels it).</summary>
    private static void DropOffBox(LevelKit level, string name, Vector3 socket, Vector3 crate)
    {
        level.Socket(name + "Socket", socket.X, socket.Y);
        var box = new Vector3(socket.X, socket.Y - 1.4f, 0);
        // The rock comes to rest inside the box, clear of the socket above.
        level.Block(name + "Floor", box.X, box.Y - 0.75f, 1.2f, 0.3f);
        var shelf = crate - box - new Vector3(0, 0.45f, 0);
        level.Piece(name, "Pieces/DropOffTrigger", box.X, box.Y).Inner("Shelf", position: shelf).Inner("Shelf/Load", tag: TagType.Rock.ToString());
        level.Link(name + "Link", box.X, box.Y - 0.5f, crate.X, crate.Y - 0.45f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f).Tap(SwitchSocket, "the rock in the right box drops the crate onto the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f).Tap(CageSocket, "the left box drops its crate on the cage");
}
