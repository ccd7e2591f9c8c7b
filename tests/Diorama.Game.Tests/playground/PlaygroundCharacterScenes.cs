/*
 * Follows the character showcase through its Start, Win, Fail and Skins rounds and checks the
 * animation state of the figures in each. No pointer is scripted; time alone moves the rounds on.
 * The first two runs add up to one roundLength plus 3 s, and each later run adds exactly one
 * roundLength, so every later sample falls equally deep into its round.
 */
using Diorama.Engine;
using Diorama.Game.Playground;

namespace Diorama.Game.Tests.Playground;

/// <summary>The characters' scene: each round shows the poses a player would see.</summary>
public partial class PlaygroundSceneTests
{
    private static void Characters(PlaygroundRun run)
    {
        var show = run.Get<CharacterShowcase>("Showcase");
        // A missing character or animator yields null, so the tuple comparisons fail with a
        // readable difference and do not throw.
        static string? State(Component? c) => c?.GetComponentInChildren<Animator>()?.currentStateName;

        run.Run(1f);
        Assert.Equal(ShowcaseRound.Start, show.round);
        Assert.Equal(("Terrified", "Pray", "Shooting_Idle"), (State(show.rescue), State(show.target), State(show.warder)));
        Assert.True(show.warder!.gunModel!.activeInHierarchy, "the guard shows his gun while aiming");

        // The extra 2 s give the box and the crate time to land before the poses are read.
        run.Run(show.roundLength + 2f);
        Assert.Equal(ShowcaseRound.Win, show.round);
        Assert.True(show.target!.isTrigger, "the treasure box fell into the target's volume");
        Assert.Equal(("Cheer", "Dancing", "T_Pose"), (State(show.rescue), State(show.target), State(show.warder)));
        Assert.True(show.warder!.isDie && !show.warder.gunModel!.activeInHierarchy, "the crate knocked the guard out and his gun went");

        run.Run(show.roundLength);
        Assert.Equal(ShowcaseRound.Fail, show.round);
        Assert.Equal(("Vacant", "Shooting"), (State(show.rescue), State(show.warder)));
        // Comparing rotations, not Euler triples, accepts different triples that describe the same
        // turn.
        Assert.True(Quat.Angle(show.rescue!.transform.localRotation, Quat.Euler(show.rescue.FailAngel)) < 0.5f, "the shot rescued character lies down");

        run.Run(show.roundLength);
        Assert.Equal(ShowcaseRound.Skins, show.round);
        foreach (var skin in new[] { "Skin_1001", "Skin_1002", "Skin_1003" })
        {
            Assert.NotEqual("Vacant", State(run.Get<Animator>(skin))); // each in its own celebration
        }
    }
}
