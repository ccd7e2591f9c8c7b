using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>Catch the rock in the tap socket, tap it over the switch; the other plank drops a spiked ball.</summary>
public sealed class Level_018 : LevelDef
{
    private static readonly Vector3 RockPlank = new(-1.6f, 2.4f, 0);
    private static readonly Vector3 Socket = new(-1.6f, 0.3f, 0);
    private static readonly Vector3 BallPlank = new(1.5f, 3.1f, 0);

    public override string Name => "Level_018";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The tap socket catches the falling rock; a tap lets it drop onto the switch that opens the trapdoor under the cage.";

    public override string[] Mechanisms => ["tap socket", "action trigger", "drag plank", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.TrapdoorCage(1.5f);
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.6f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        level.Piece("Socket", "Pieces/ClickAndTrigger", Socket.X, Socket.Y);
        level.Switch("Switch", -1.6f, -2.3f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        level.Tip("Tip_CatchRing", new Vector3(-3.5f, Socket.Y, 0), new Vector3(-2.7f, Socket.Y, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, right: false, note: "the socket catches the rock")
        .Wait(1.2f)
        .Tap(Socket, "tap it to drop the rock on the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the ball's plank");
}
