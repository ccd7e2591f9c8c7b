/*
 * Stacks a rock on a plank, a socket and a switch in one column, with a caged trapdoor and a
 * spiked ball in another. Solution works down the first column in two steps, pulling the plank and
 * then tapping the socket. Failure pulls the ball's plank above the cage instead.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>The socket catches the falling rock; tap it to drop the rock onto the switch.</summary>
public sealed class Level_013 : LevelDef
{
    private static readonly Vector3 RockPlank = new(-1.6f, 2.4f, 0);
    private static readonly Vector3 Socket = new(-1.6f, 0.4f, 0);
    private static readonly Vector3 BallPlank = new(1.5f, 3.1f, 0);

    public override string Name => "Level_013";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "Drop the rock: the socket catches it. Tap the socket and the rock falls on the switch that opens the trapdoor.";

    public override string[] Mechanisms => ["socket (tap to drop)", "drag plank", "action trigger", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // With the safe pad: the cage's way down must show where it lands.
        var trapdoor = level.TrapdoorCage(1.5f);
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.6f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        // The socket shares x = -1.6 with the rock plank above and the switch below; shift one
        // alone and the rock misses the next stage.
        level.Piece("Socket", "Pieces/GapTrigger", Socket.X, Socket.Y);
        level.Switch("Switch", -1.6f, -2.3f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        level.Tip("Tip_Socket", new Vector3(-3.2f, 0.4f, 0), new Vector3(-2.4f, 0.4f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, right: false, note: "drop the rock into the socket")
        .Wait(1.4f)
        .Tap(Socket, "tap the socket to let it fall");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball's plank");
}
