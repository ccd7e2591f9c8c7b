using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>Push the heavy crate onto the guard's switch, then let the cage down.</summary>
public sealed class Level_008 : LevelDef
{
    private static readonly Vector3 Crate = new(-2.6f, -2.5f, 0);
    private static readonly Vector3 CagePlank = new(1.3f, 1.2f, 0);

    public override string Name => "Level_008";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "The guard on the right watches the drop: push the heavy crate onto his switch to knock him out, then let the cage down.";

    public override string[] Mechanisms => ["physical block (drag, push)", "guard", "action triggers", "drag plank", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var guard = level.Guard("Guard", 2.7f, -3.1f, turnY: -30);
        level.Piece("Crate", "Pieces/PhysicalBlock", Crate.X, Crate.Y).Tagged(TagType.Rock);
        level.Switch("KnockOut", -0.6f, -2.4f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"));
        var sight = level.Switch("Sight", 1.3f, -0.6f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.Block("Post", 0.2f, 0.1f, 0.3f, 2.4f);
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.Pad("SafePad", 1.3f, -3.06f, 1.6f);
        level.WinZone("SafeZone", TagType.Cage, 1.3f, -2.4f, 1.8f, 1.2f);
        level.Tip("Tip_PushCrate", new Vector3(-2.6f, -1.4f, 0), new Vector3(-1.2f, -1.4f, 0));
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Crate, new Vector3(-0.2f, -2.3f, 0), 0.6f, 0.2f, "push the crate onto the switch")
        .Wait(0.8f)
        .PullOut(CagePlank, note: "then the cage comes down");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(CagePlank, note: "the guard is awake and shoots");
}
