/*
 * Sets two rock-holding paws at the same height, one above a switch and one above a caged
 * trapdoor, and scripts a tap on each. The x of each paw also places what lies under it, so a rock
 * always starts straight above its target. Build needs the trapdoor's handle before it can wire
 * the switch.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Purple;

/// <summary>The paw tool alone: two paws hold rocks; the one over the switch opens the trapdoor, the other drops its rock on the cage.</summary>
public sealed class Level_043 : LevelDef
{
    private static readonly Vector3 SwitchPaw = new(-1.9f, 3.3f, 0);
    private static readonly Vector3 CagePaw = new(0.9f, 3.3f, 0);

    public override string Name => "Level_043";

    public override ColorType Chapter => ColorType.Purple;

    public override string Idea => "Two paws hold a rock each: tap the paw over the switch and its rock opens the trapdoor under the cage; tap the paw over the cage and its rock falls on the hero.";

    public override string[] Mechanisms => ["paw tool (tap to open)", "action trigger (rock)", "win trigger (cage)"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        // Rock is the cage's danger tag, which is what makes the second paw the losing choice.
        var trapdoor = level.TrapdoorCage(CagePaw.X, -0.8f, danger: TagType.Rock);
        level.Block("Ledge", SwitchPaw.X, -1.85f, 1.8f, 0.3f);
        // The switch answers to the Rock tag and not to one particular rock, so the handles from
        // PawWithRock can be discarded.
        level.Switch("Opener", SwitchPaw.X, -1.4f, TagType.Rock, trapdoor.Call("SetActive", false));
        level.PawWithRock("SwitchPaw", SwitchPaw.X, SwitchPaw.Y, out _);
        level.PawWithRock("CagePaw", CagePaw.X, CagePaw.Y, out _);
        level.Tip("Tip_TapPaw", SwitchPaw + new Vector3(1.3f, -2.0f, 0), SwitchPaw + new Vector3(0.4f, -1.3f, 0));
    }

    /// <summary>
    /// Taps land 0.8 below the paw's placed position, in both scripts.
    /// </summary>
    public override void Solution(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(SwitchPaw + new Vector3(0, -0.8f, 0), "tap the paw over the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f)
        .Tap(CagePaw + new Vector3(0, -0.8f, 0), "tap the paw over the cage");
}
