/*
 * Checks that a singleton component is looked up in the current engine's scene, is not created on
 * demand, and is looked up again once the old one is gone. The tests add Keeper components to
 * headless hosts and compare Instance by reference. Which host is current decides the answer.
 */
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Tests.Framework;

public sealed class MonoSingletonTests
{
    public sealed class Keeper : MonoSingleton<Keeper>
    {
    }

    [Fact]
    public void Instance_is_found_in_the_scene_never_made_and_found_again_after_a_destroy()
    {
        using var host = new HeadlessHost();
        Assert.Null(Keeper.Instance);
        // Passing true includes inactive objects, so a Keeper made quietly by the getter would be
        // seen here.
        Assert.Empty(Diorama.Engine.Object.FindObjectsOfType<Keeper>(true));

        var first = new GameObject("A").AddComponent<Keeper>();
        Assert.Same(first, Keeper.Instance);

        var second = new GameObject("B").AddComponent<Keeper>();
        Diorama.Engine.Object.Destroy(first.gameObject);
        // Destroy needs a frame to take effect before the lookup can move on to the second Keeper.
        host.Step();
        Assert.Same(second, Keeper.Instance);
    }

    [Fact]
    public void Each_engine_finds_its_own_instance()
    {
        using var one = new HeadlessHost();
        var mine = new GameObject("A").AddComponent<Keeper>();
        Assert.Same(mine, Keeper.Instance);
        using (var two = new HeadlessHost())
        {
            Assert.Null(Keeper.Instance);
            var theirs = new GameObject("B").AddComponent<Keeper>();
            Assert.Same(theirs, Keeper.Instance);
        }

        // The first engine must be made current again before its own Keeper can be found.
        one.Context.MakeCurrent();
        Assert.Same(mine, Keeper.Instance);
    }
}
