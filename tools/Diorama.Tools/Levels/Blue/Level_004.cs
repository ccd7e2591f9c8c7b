/*
 * Defines a level where the winning move works at a distance: a rock dropped on a switch removes
 * the trapdoor that carries the cage. Build wires the switch to the trapdoor, and the scripts each
 * pull one of the two planks, whose shared positions also place the rock and the ball.
 */
using System.Numerics;
using Diorama.Game.Level;

namespace Diorama.Tools.Levels.Blue;

/// <summary>A rock on the switch opens the trapdoor under the cage; the other plank holds a spiked ball.</summary>
public sealed class Level_004 : LevelDef
{
    private static readonly Vector3 RockPlank = new(-2.0f, 2.2f, 0);
    private static readonly Vector3 BallPlank = new(1.3f, 3.3f, 0);

    public override string Name => "Level_004";

    public override ColorType Chapter => ColorType.Blue;

    public override string Idea => "Drop the rock onto the switch: its action opens the trapdoor and the cage falls to safety. The other plank holds a spiked ball.";

    public override string[] Mechanisms => ["drag plank", "action trigger (rock)", "win trigger (cage)", "spiked ball"];

    public override void Build(LevelKit level)
    {
        level.Ground();
        level.Block("SwitchFloor", -2.0f, -0.4f, 1.6f, 0.3f);
        // Kept in a variable because the switch's action below needs it as its target, so the
        // trapdoor must be created before the switch.
        var trapdoor = level.Block("Trapdoor", 1.3f, 0.35f, 2.0f, 0.3f);
        level.Block("ShaftL", 0.15f, -1.3f, 0.3f, 3.3f);
        level.Plank("RockPlank", RockPlank.X, RockPlank.Y, 1.8f);
        level.Rock("Rock", RockPlank.X, RockPlank.Y + 0.76f);
        // The switch shares x = -2.0 with the rock's plank, so a rock falling straight down enters
        // it. Only the rock's tag is named as target, and its entry deactivates the trapdoor.
        level.Piece("Switch", "Pieces/ActionTrigger", -2.0f, 0.6f)
            .Set("#action", new
            {
                triggerConfig = new
                {
                    targetTag = TagType.Rock,
                    triggerType = TriggerType.Enter,
                    onTriggerAction = new[] { trapdoor.Call("SetActive", false) },
                },
            });
        level.Cage("Cage", 1.3f, 1.16f, danger: TagType.SpikeTrap);
        level.Plank("BallPlank", BallPlank.X, BallPlank.Y, 1.8f);
        // The ball starts at height 3.3 + 0.7 = 4.0, in line with the cage at x = 1.3. Pulling its
        // plank while the trapdoor is still closed drops it on the cage.
        level.Piece("SpikeBall", "Level/Kit/SpikeBall", BallPlank.X, BallPlank.Y + 0.7f);
        level.Help("Help_Switch");
        level.WinZone("SafeZone", TagType.Cage, 1.4f, -2.3f, 2.0f, 1.4f);
    }

    public override void Solution(LevelScript s) => s.Start().Wait(0.4f).PullOut(RockPlank, right: false, note: "drop the rock on the switch");

    public override void Failure(LevelScript s) => s.Start().Wait(0.4f).PullOut(BallPlank, note: "the spiked ball's plank");
}
