/*
 * Builds a level with two rope puzzles whose order matters, and scripts both orders. The right
 * stone reaches KnockOut and puts the guard out; the left one reaches DoorSwitch and removes the
 * trapdoor under the cage. The falling cage crosses Sight, which makes a guard who is still up
 * shoot. The local Rope method places each pair of rope and hole from stage points that the
 * scripts share.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>Two ropes, two holes: one stone knocks the guard out, the other opens the trapdoor under the cage. Guard first.</summary>
public sealed class Level_024 : LevelDef
{
    private static readonly Vector3 GuardHandle = new(1.4f, 2.4f, 0);
    private static readonly Vector3 GuardMouth = new(0.9f, 3.2f, 0);
    private static readonly Vector3 GuardStone = new(2.4f, 1.7f, 0);
    private static readonly Vector3 DoorHandle = new(-0.3f, 2.6f, 0);
    private static readonly Vector3 DoorMouth = new(-1.3f, 3.4f, 0);
    private static readonly Vector3 DoorStone = new(-2.75f, 3.1f, 0);

    public override string Name => "Level_024";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Two rope ends, two holes: the right stone knocks the guard out, the left one opens the trapdoor under the cage; open the trapdoor first and the guard sees the cage fall.";

    public override string[] Mechanisms => ["rope end and hole x2", "action triggers (rock, cage)", "guard", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        var guard = level.Guard("Guard", 2.4f, -3.1f, turnY: -30);
        // The roof lies between the KnockOut switch at 0.2 and the guard at -3.1, under the
        // falling stone.
        level.Block("GuardRoof", 2.4f, -0.6f, 1.4f, 0.3f);
        level.Switch("KnockOut", GuardStone.X, 0.2f, TagType.Rock, guard.CallOn("WarderLogic", "SetDie"));
        var trapdoor = level.Block("Trapdoor", -0.9f, 0.4f, 2.0f, 0.3f);
        level.Cage("Cage", -0.9f, 1.2f);
        // Sits below the trapdoor at 0.4 and above the win zone at -2.4, so the cage must pass it
        // on the way to winning.
        var sight = level.Switch("Sight", -0.9f, -1.2f, TagType.Cage, guard.CallOn("WarderLogic", "Shooting"));
        // Must follow the creation of Sight, whose reference it stores in the guard.
        guard.Set("WarderLogic", new { actionTriggers = new[] { sight.Ref("ActionTrigger") } });
        level.Block("Ledge", DoorStone.X, 0.9f, 0.8f, 0.3f);
        level.Switch("DoorSwitch", DoorStone.X, 1.7f, TagType.Rock, trapdoor.Call("SetActive", false));
        Rope(level, "GuardRope", GuardHandle, new Vector3(GuardHandle.X, 0.5f, 0), GuardMouth, GuardStone);
        // This post stands 0.6 right of the handle, at (0.3, 1.3), so the rope leans left; the
        // guard's rope stands upright.
        Rope(level, "DoorRope", DoorHandle, new Vector3(DoorHandle.X + 0.6f, 1.3f, 0), DoorMouth, DoorStone);
        level.Pad("SafePad", -0.9f, -3.06f, 2.0f);
        level.WinZone("SafeZone", TagType.Cage, -0.9f, -2.4f, 2.2f, 1.2f);
        level.Help("Help_Guard");
    }

    /// <summary>
    /// The first rope is released at 1.4 s and the second pressed at 3.8 s. Shortening the wait
    /// could let the cage cross Sight before the guard is out.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(GuardHandle, GuardMouth, 0.5f, 0.2f, "the guard's rope first")
        .Wait(2.4f)
        .Drag(DoorHandle, DoorMouth, 0.5f, 0.2f, "then the trapdoor's");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Drag(DoorHandle, DoorMouth, 0.5f, 0.2f, "the trapdoor first: the guard sees the cage fall");

    // A rope from a post at `post` to its end at `handle`, and the hole at `mouth` whose stone waits at `stone`.
    private static void Rope(LevelKit level, string name, Vector3 handle, Vector3 post, Vector3 mouth, Vector3 stone)
    {
        // Turns stage points into offsets from the piece: for the door rope, handle minus post is
        // (-0.6, 1.3).
        level.Piece(name, "Pieces/RopeHandle", post.X, post.Y).Inner("Handle", position: handle - post);
        // The suffix gives each hole a name of its own, such as GuardRopeHole. For the guard's
        // stone the offset is (1.5, -1.5), so it hangs lower than its hole.
        level.Piece(name + "Hole", "Pieces/Hole", mouth.X, mouth.Y).Inner("Stone", position: stone - mouth);
    }
}
