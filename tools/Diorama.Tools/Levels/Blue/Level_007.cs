using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>A guard watches the drop: knock him out with the rock before the cage comes down.</summary>
public sealed class Level_007 : LevelDef
{
    private static readonly Vector3 RockPlank = new(-2.1f, 2.4f, 0);
    private static readonly Vector3 CagePlank = new(1.2f, 0.9f, 0);

    public override string Name => "Level_007";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "A guard watches the cage's way down: drop the rock on his switch first and he falls; drop the cage first and he shoots.";

    public override string[] Mechanisms => ["drag plank", "guard", "action triggers (rock, cage)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var guard = level.Guard("Guard", -2.1f, -3.1f, turnY: 30);
        level.Block("GuardRoof", -2.1f, 0.2f, 1.6f, 0.3f);
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.6f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        level.Block("RockChute", -1.15f, 1.5f, 0.3f, 1.8f);
        level.Switch("KnockOut", -2.1f, 1.0f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"));
        var sight = level.Switch("Sight", 1.2f, -1.0f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.Pad("SafePad", 1.2f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 1.2f, -2.4f, 2.0f, 1.2f);
        level.Help("Help_Guard");
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .PullOut(RockPlank, right: false, note: "the rock knocks the guard out")
        .Wait(0.8f)
        .PullOut(CagePlank, note: "then the cage comes down unseen");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(CagePlank, note: "the guard sees the cage and shoots");
}
