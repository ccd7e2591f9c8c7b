/*
 * Sets up two columns: on the right a plank, a socket and a pad, on the left a plank over a fire.
 * Winning takes two steps, pulling the right plank and then tapping the socket that caught the
 * chest, while the left plank alone is enough to lose.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Bonus;

/// <summary>A tap socket catches the falling chest over the fire; tap it when the pad is below.</summary>
public sealed class Bonus_003 : LevelDef
{
    private static readonly Vector3 Plank = new(1.4f, 2.4f, 0);
    private static readonly Vector3 Socket = new(1.4f, 0.2f, 0);

    public override string Name => "Bonus_003";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Bonus: drop the chest into the tap socket, then tap the socket and the chest falls onto the pad; the other chest hangs over a fire.";

    public override string[] Mechanisms => ["tap socket", "treasure chest", "drag plank"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Plank("Plank", Plank.X, Plank.Y, 1.8f);
        level.Chest("Chest", Plank.X, Plank.Y + 0.66f, "Gold", danger: null);
        // The socket shares the plank's x and lies 2.2 below it, so the chest falls straight into
        // it; targetTag makes chests the thing it catches.
        level.Piece("Socket", "Pieces/ClickAndTrigger", Socket.X, Socket.Y).Set("#socket", new { targetTag = TagType.TreasureBox });
        level.Pad("SafePad", 1.4f, -3.06f, 1.8f, "#FFD45A");
        level.WinZone("ChestZone", TagType.TreasureBox, 1.4f, -2.4f, 2.0f, 1.2f);
        level.FirePit("Fire", -1.6f, -3.1f, TagType.TreasureBox);
        level.Plank("SidePlank", -1.6f, 2.4f, 1.8f);
        level.Chest("Decoy", -1.6f, 3.06f, "Bronze", danger: null);
    }

    /// <summary>
    /// The 1.2 wait covers the chest's fall from y 3.06 to the socket at 0.2; the tap has to come
    /// after the catch.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Plank, note: "the chest drops into the socket")
        .Wait(1.2f)
        .Tap(Socket, "tap: it drops onto the pad");

    /// <summary>
    /// The point repeats SidePlank's position in Build, so the two must move together.
    /// </summary>
    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(new Vector3(-1.6f, 2.4f, 0), right: false, note: "the other plank: its chest falls into the fire");
}
