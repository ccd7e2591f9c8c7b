using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The balloon's hook: drag the balloon over the cage so its hook takes the ring, let go and it lifts the cage away.</summary>
public sealed class Level_042 : LevelDef
{
    private static readonly Vector3 Balloon = new(-2.0f, 2.3f, 0);
    // The balloon runs ahead of the finger (about 1.7 times its path), so the finger stops short of the cage.
    private static readonly Vector3 OverCage = new(-0.1f, 1.9f, 0);
    private static readonly Vector3 Bridge = new(1.2f, -0.85f, 0);

    public override string Name => "Level_042";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The cage stands on a plank over the pond with a ring on its roof, and a balloon waits under the eaves: drag the balloon over the cage so its hook takes the ring, and let go; pull the plank and the cage drops into the water.";

    public override string[] Mechanisms => ["balloon hook", "water", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Water("Pond", 0.9f, -2.3f, 4.6f, 0.8f);
        level.Block("Bank", -2.3f, -2.0f, 1.8f, 2.2f);
        level.Block("Eaves", -2.0f, 3.15f, 2.4f, 0.4f);
        var cage = level.Cage("Cage", Bridge.X, Bridge.Y + 0.9f);
        cage.HookRing();
        level.Plank("Bridge", Bridge.X, Bridge.Y, 2.0f);
        level.HookBalloon("Balloon", Balloon.X, Balloon.Y);
        level.WinZone("SafeZone", TagType.Cage, 1.2f, 3.4f, 2.6f, 1.0f);
        level.Tip("Tip_Hook", Balloon + new Vector3(1.5f, -1.1f, 0), Balloon + new Vector3(0.6f, -0.4f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Balloon, OverCage, 0.8f, 0.5f, "drag the balloon's hook onto the cage's ring and let go");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(Bridge, note: "pull the plank from under the cage");
}
