/*
 * Builds a level where a guard must be knocked out before a cage comes down, and scripts both
 * orders. Two switches call the same guard: a rock on KnockOut triggers SetDie, and the cage
 * passing Sight triggers Shooting. The rope puzzle supplies the rock, and the plank under the cage
 * starts its fall.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The rope's stone knocks the guard out; only then let the cage down past him.</summary>
public sealed class Level_020 : LevelDef
{
    private static readonly Vector3 Handle = new(-0.9f, 1.2f, 0);
    private static readonly Vector3 Mouth = new(-1.5f, -0.1f, 0);
    private static readonly Vector3 CagePlank = new(1.4f, 1.0f, 0);

    public override string Name => "Level_020";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "The guard watches the cage's way down: drop the rope end into the hole, its stone falls on the guard's switch, and then the cage can come down.";

    public override string[] Mechanisms => ["rope end and hole", "guard", "action triggers", "drag plank"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // The guard comes first because both switches take calls on it.
        var guard = level.Guard("Guard", -0.5f, -3.1f, turnY: 30);
        level.Piece("Rope", "Pieces/RopeHandle", -2.4f, 0.2f);
        // The hole's x of -1.5 plus 1.0 hangs the stone at -0.5, in line with the KnockOut switch.
        level.Piece("Hole", "Pieces/Hole", Mouth.X, Mouth.Y).Inner("Stone", position: new Vector3(1.0f, 1.6f, 0));
        level.Switch("KnockOut", -0.5f, -2.0f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"));
        var sight = level.Switch("Sight", CagePlank.X, -0.7f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        // Guard and Sight refer to each other, so this link can only be set once the switch
        // exists.
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.Plank("CagePlank", CagePlank.X, CagePlank.Y, 2.0f);
        level.Cage("Cage", CagePlank.X, CagePlank.Y + 0.9f);
        level.Pad("SafePad", CagePlank.X, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, CagePlank.X, -2.4f, 2.0f, 1.2f);
    }

    /// <summary>
    /// The plank is pressed at 4.5 s, three seconds after the rope end is let go, so that the stone
    /// reaches KnockOut before the cage reaches Sight.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(Handle, Mouth, 0.6f, 0.2f, "drop the rope end into the hole")
        .Wait(3.0f)
        .PullOut(CagePlank, note: "the guard is out: let the cage down");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(CagePlank, note: "the guard sees the cage and shoots");
}
