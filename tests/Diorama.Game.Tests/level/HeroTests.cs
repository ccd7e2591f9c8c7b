/*
 * Checks that the hero's end routine runs once even when it leaves two "EndPin" volumes. The test
 * moves the hero by setting its position and runs frames after each move, so that the physics can
 * report entering and leaving. The log then shows how often the routine ran, and the hints, the
 * hero's pose and the panel show that it ran to its end.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Level;
using Diorama.Game.Tests.Player;
using Diorama.Game.UI.Legacy;
using Hero = Diorama.Game.Level.Player;

namespace Diorama.Game.Tests.Level;

/// <summary>The hero of the scene-per-level layout leaving its "EndPin" volumes.</summary>
public sealed class HeroTests : PlayerFixture
{
    /// <summary>
    /// A trigger box of side 1 centred on the given point. With the hero's 0.3 box, contact along x
    /// ends beyond 0.5 + 0.15 = 0.65 from the centre, so x = 2.5 lies clear of both A at 0 and B at
    /// 5.
    /// </summary>
    private static GameObject Volume(string name, Vector3 at)
    {
        var pin = new GameObject(name) { tag = "EndPin" };
        pin.transform.position = at;
        var box = pin.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 1);
        box.isTrigger = true;
        return pin;
    }

    [Fact]
    public void Leaving_a_second_EndPin_does_not_start_the_routine_again()
    {
        using var log = Debug.Capture();
        // A static field, so a value from an earlier test would carry over into this one.
        Hero.twoChars = 0;
        var help = new GameObject("Help");
        help.AddComponent<Help>();
        // The order of creation matters: the hints are checked by child index, WalkHint as 0 and
        // TapHint as 1.
        new GameObject("WalkHint").transform.SetParent(help.transform, false);
        new GameObject("TapHint").transform.SetParent(help.transform, false);
        var panel = new GameObject("LevelComplete");
        panel.SetActive(false);
        new GameObject("InGameUi").AddComponent<InGameUi>().levelcompletePanel = panel;

        Volume("Pin A", Vector3.Zero);
        Volume("Pin B", new Vector3(5, 0, 0));
        var hero = new GameObject("Hero");
        hero.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        // Kinematic, so gravity and collisions leave the hero where the test puts it.
        hero.AddComponent<Rigidbody>().isKinematic = true;
        var player = hero.AddComponent<Hero>();
        // Lets the physics register the overlap with A first; without an entry there would be no
        // exit to report.
        Host.RunFrames(5);

        hero.transform.position = new Vector3(2.5f, 0, 0); // out of A
        Host.RunFrames(5);
        Assert.True(player.once);
        Host.RunSeconds(0.2f);
        hero.transform.position = new Vector3(5, 0, 0); // into B, tweened height aside
        Host.RunFrames(5);
        hero.transform.position = new Vector3(8, 0, 0); // out of B while the routine runs
        Host.RunSeconds(3f);

        // A second start of the routine would add another "test" line and break this exact match.
        Assert.Equal(["test", "level completed"], log.Messages(LogLevel.Info).Where(m => m is "test" or "level completed"));
        Assert.False(help.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(help.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(-1.486f, hero.transform.position.Y, 3);
        Assert.True(Quat.Angle(hero.transform.rotation, Quat.Euler(0, 180, 0)) < 0.5f);
        Host.RunSeconds(2.5f); // the screen's final particles end on the level-complete panel
        Assert.True(panel.activeSelf);
    }
}
