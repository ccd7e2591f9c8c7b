using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The tap socket alone: it holds a rock over the switch; one tap drops it and the trapdoor opens under the cage.</summary>
public sealed class Level_018 : LevelDef
{
    private static readonly Vector3 Socket = new(-1.6f, 1.4f, 0);
    private static readonly Vector3 BallPlank = new(1.5f, 3.1f, 0);

    /// <summary>Across the socket's blue ring, in stage units.</summary>
    private const float RingSize = 1.9f;

    public override string Name => "Level_018";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The tap socket holds a rock over the switch: tap it and the rock drops, the trapdoor under the cage opens. Pull the other plank and its spiked ball falls on the cage.";

    public override string[] Mechanisms => ["tap socket", "action trigger (rock)", "win trigger (cage)", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.TrapdoorCage(1.5f);
        // The tap volume as wide as the ring looks: a first tap on the blue ring itself must count.
        level.Piece("Socket", "Pieces/ClickAndTrigger", Socket.X, Socket.Y).Set("#volume", new { size = new Vector3(RingSize, RingSize, 1.0f) });
        // Placed inside the socket's volume, so the socket has caught it before the level starts.
        level.Rock("Rock", Socket.X, Socket.Y);
        level.Switch("Switch", Socket.X, -2.3f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        level.Tip("Tip_CatchRing", new Vector3(-3.5f, Socket.Y, 0), new Vector3(-2.7f, Socket.Y, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(Socket, "tap the socket: the rock drops on the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball's plank: the spiked ball falls on the cage");
}
