/*
 * Defines a level where two rock switches open the same trapdoor, but only one also disables the
 * guard who watches the cage fall. Build creates the guard and trapdoor first, since the switches
 * call into them, then stacks each rock and plank over its switch. Either way the cage passes the
 * sight trigger; the two scripts differ in whether the guard is already down by then.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>Two rocks, two switches that open the cage's trapdoor: only the one on the guard's roof knocks him out first.</summary>
public sealed class Level_007 : LevelDef
{
    private static readonly Vector3 GuardPlank = new(-2.3f, 2.5f, 0);
    private static readonly Vector3 OpenPlank = new(-0.4f, 2.5f, 0);

    public override string Name => "Level_007";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "A guard watches the cage's way down, and both switches open its trapdoor: drop the rock on his roof and he falls before the cage does; drop the other and he sees it and shoots.";

    public override string[] Mechanisms => ["drag plank", "guard", "action triggers (rock, cage)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var guard = level.Guard("Guard", -2.3f, -3.1f, turnY: 30);
        level.Block("GuardRoof", -2.3f, -1.5f, 1.6f, 0.3f);
        level.Block("SwitchFloor", -0.4f, -1.5f, 1.4f, 0.3f);
        var trapdoor = level.Block("Trapdoor", 1.7f, 0.4f, 2.0f, 0.3f);
        // Lists the knock-out ahead of the opening, so the guard is dealt with before the cage is
        // released.
        level.Switch("KnockOut", -2.3f, -0.6f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"), trapdoor.Call("SetActive", false));
        level.Switch("Opener", -0.4f, -0.6f, TagType.Rock, trapdoor.Call("SetActive", false));
        // Sits at height -1.0, between the trapdoor at 0.4 and the win zone at -2.4, so the
        // falling cage crosses it before reaching safety.
        var sight = level.Switch("Sight", 1.7f, -1.0f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        // Guard and sight trigger refer to each other: the trigger calls the guard and the guard
        // lists the trigger. This half of the link has to wait until the trigger exists.
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.Plank("GuardPlank", GuardPlank.X, GuardPlank.Y, 1.6f);
        level.Rock("GuardRock", GuardPlank.X, GuardPlank.Y + 0.76f);
        level.Plank("OpenPlank", OpenPlank.X, OpenPlank.Y, 1.6f);
        level.Rock("OpenRock", OpenPlank.X, OpenPlank.Y + 0.76f);
        level.Cage("Cage", 1.7f, 1.2f);
        level.Pad("SafePad", 1.7f, -3.06f, 1.8f);
        level.WinZone("SafeZone", TagType.Cage, 1.7f, -2.4f, 2.0f, 1.2f);
        level.Help("Help_Guard");
    }

    public override void Solution(LevelScript s) =>
        s.Start().Wait(0.4f).PullOut(GuardPlank, right: false, note: "the rock knocks the guard out and opens the trapdoor");

    public override void Failure(LevelScript s) =>
        s.Start().Wait(0.4f).PullOut(OpenPlank, note: "the other rock opens the trapdoor: the guard sees the cage and shoots");
}
