/*
 * Builds two tap columns, each a socket with a chest over its own pad and win zone, and hangs a
 * rock socket 2.0 above the silver one. Tapping the two chest sockets wins; tapping the rock
 * socket loses, because both chests name Rock as their danger and the silver one stands right
 * below.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>Two sockets hold a chest each over their pads, a third holds a rock over the right chest: tap the chests down.</summary>
public sealed class Bonus_006 : LevelDef
{
    private static readonly Vector3 GoldSocket = new(-1.7f, 1.6f, 0);
    private static readonly Vector3 SilverSocket = new(1.6f, 0.9f, 0);
    private static readonly Vector3 RockSocket = new(1.6f, 2.9f, 0);

    public override string Name => "Bonus_006";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Bonus: two sockets hold a gold and a silver chest over their pads; tap them and the chests drop. The socket above the silver chest holds a rock.";

    public override string[] Mechanisms => ["socket (tap) x3", "treasure chest x2"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // With holds set to false the socket's content is added as a separate chest at the same
        // point, and the tag makes the socket accept it. Socket and chest must therefore keep the
        // same coordinates.
        level.Socket("GoldSocket", GoldSocket.X, GoldSocket.Y, holds: false, tag: TagType.TreasureBox);
        level.Chest("Gold", GoldSocket.X, GoldSocket.Y, "Gold", danger: TagType.Rock);
        level.Socket("SilverSocket", SilverSocket.X, SilverSocket.Y, holds: false, tag: TagType.TreasureBox);
        level.Chest("Silver", SilverSocket.X, SilverSocket.Y, "Silver", danger: TagType.Rock);
        level.Socket("RockSocket", RockSocket.X, RockSocket.Y);
        level.Pad("PadA", GoldSocket.X, -3.06f, 1.6f, "#FFD45A");
        level.Pad("PadB", SilverSocket.X, -3.06f, 1.6f, "#FFD45A");
        level.WinZone("ChestZoneA", TagType.TreasureBox, GoldSocket.X, -2.4f, 1.8f, 1.2f);
        level.WinZone("ChestZoneB", TagType.TreasureBox, SilverSocket.X, -2.4f, 1.8f, 1.2f);
    }

    /// <summary>
    /// The taps do not depend on each other, since each column has its own zone; the rock socket is
    /// left alone.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(GoldSocket, "the gold chest")
        .Wait(0.5f)
        .Tap(SilverSocket, "and the silver one");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).Tap(RockSocket, "the rock smashes the silver chest");
}
