using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Red;

/// <summary>Drag the pearl into the turntable's notch (it stands still while you drag): it winds the rope and hops the claw onto the switch.</summary>
public sealed class Level_048 : LevelDef
{
    private static readonly Vector3 Table = new(1.3f, 2.4f, 0);
    private static readonly Vector3 Claw = new(1.3f, -1.8f, 0);
    private static readonly Vector3 Head = new(2.6f, 0.6f, 0);
    private static readonly Vector3 BallPlank = new(-1.9f, 2.7f, 0);

    /// <summary>Where the notch stands when the press comes (it turns 40°/s from the moment the level loads; the claw lies a quarter turn on).</summary>
    private static readonly Vector3 Notch = Table + new Vector3(1.15f, 0, 0);

    public override string Name => "Level_048";

    public override ColorType Chapter => ColorType.Red;

    public override string Idea => "The turntable stands still while you drag: lead the pearl into its notch, and as it turns on it winds the rope tight and hops the heavy claw up onto the switch that opens the cage's trapdoor.";

    public override string[] Mechanisms => ["turntable (pauses while dragging)", "pearl rope into the notch", "action trigger", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var trapdoor = level.TrapdoorCage(-1.9f, -0.5f);
        level.BallOnPlank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        // Turned so the notch comes round to the right as the player reaches for it.
        level.Turntable("Turntable", Table.X, Table.Y, 20).TurnedZ(-167);
        // The claw is too heavy for a dragged pearl to lift; only the turning table pulls the rope hard enough.
        level.Block("ClawShelf", Claw.X, Claw.Y - 0.3f, 1.4f, 0.3f);
        level.Block("ChannelL", Claw.X - 0.6f, Claw.Y + 0.45f, 0.15f, 1.2f);
        level.Block("ChannelR", Claw.X + 0.6f, Claw.Y + 0.45f, 0.15f, 1.2f);
        level.PearlRope("Rope", Claw.X, Claw.Y, Head - Claw, 12, TagType.Rock).Set("#clawBody", new { mass = 8 });
        level.Switch("Switch", Claw.X, Claw.Y + 0.65f, TagType.Rock, trapdoor.Call("SetActive", false))
            .Set("#volume", new { size = new Vector3(0.9f, 0.5f, 1.2f) });
        level.Tip("Tip_Pearl", Head + new Vector3(0.1f, 0.8f, 0), Head + new Vector3(0.1f, 1.6f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.5f)
        .DragPath([Head, new Vector3(2.75f, 1.6f, 0), Notch + new Vector3(-0.1f, 0.2f, 0)], 0.35f, 0.15f, "lead the pearl round the table into its notch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.5f).PullOut(BallPlank, right: false, note: "the ball's plank");
}
