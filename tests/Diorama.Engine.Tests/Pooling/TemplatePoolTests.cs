/*
 * Tests TemplatePool and PooledTemplate: the limit on instances, places freed by destroyed
 * objects, timed culling, notices to components and the separation of pool names between engines.
 * Make registers one configured template in a new pool; tests then take and return instances and
 * compare the template's totalCount. Time and delayed destruction move only when the HeadlessHost
 * is stepped. The pool registry belongs to the current engine context, so a test that starts a
 * second host has to make the first one current again.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Pooling;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The GUID keeps names unique. Settings go in before AddTemplate, which also validates them,
    /// as the zero frame count in a later test shows.
    /// </summary>
    private static (TemplatePool Pool, PooledTemplate Prefab) Make(string name, Action<PooledTemplate> settings)
    {
        var pool = TemplatePools.Pools.Create(name + Guid.NewGuid().ToString("N"));
        var prefab = new PooledTemplate(GameObject.CreateAsset("Item"));
        settings(prefab);
        pool.AddTemplate(prefab);
        return (pool, prefab);
    }

    /// <summary>
    /// Four takes against a limit of 3: without reuse the last returns null, and with reuse it
    /// returns the first item, active again. Neither case creates a fourth instance.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, true, true, false })]
    [InlineData(true, new[] { true, true, true, true })]
    public void The_instance_limit_refuses_or_reuses_the_oldest(bool fifo, bool[] live)
    {
        var (pool, prefab) = Make("limit", p => { p.limitEnabled = true; p.maxInstances = 3; p.reuseOldest = fifo; });
        var items = live.Select(_ => pool.Take(prefab.prefab, Vector3.Zero, Quaternion.Identity, null)).ToList();

        Assert.Equal(live, items.Select(i => i != null));
        Assert.Equal(3, prefab.totalCount);
        if (fifo)
        {
            Assert.Same(items[0], items[3]);
            Assert.True(items[3]!.activeSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_instance_destroyed_while_in_use_frees_its_place_under_the_limit(bool fifo)
    {
        var (pool, prefab) = Make("gone", p => { p.limitEnabled = true; p.maxInstances = 2; p.reuseOldest = fifo; });
        var first = pool.Take(prefab.prefab)!;
        var second = pool.Take(prefab.prefab)!;
        Object.Destroy(first);
        // The destroyed item gives up its place once this step has run.
        host.Step();

        var third = pool.Take(prefab.prefab);

        Assert.True(third != null);
        Assert.True(third!.activeSelf);
        // Guards the reuse case, where wrongly counting the destroyed item would recycle the
        // second one while it is still in use.
        Assert.NotSame(second, third);
        Assert.Equal(2, prefab.totalCount);
        Assert.True(pool.IsLive(second));
    }

    [Fact]
    public void Culling_passes_destroy_returned_surplus_on_their_timer_a_bounded_number_at_a_time()
    {
        // Keeps 2 of 6 and removes at most 2 every 3 seconds. The checks fall just before and
        // after the first pass, then one interval later each time: 6, 4, 2 and 2.
        var (pool, prefab) = Make("cull", p => { p.cullSurplus = true; p.keepCount = 2; p.cullInterval = 3f; p.cullPerPass = 2; });
        var items = Enumerable.Range(0, 6).Select(_ => pool.Take(prefab.prefab)!).ToList();
        pool.ReturnAll();
        Assert.All(items, i => Assert.False(i.activeSelf));

        host.RunSeconds(2.9f);
        Assert.Equal(6, prefab.totalCount);
        host.RunSeconds(0.2f);
        Assert.Equal(4, prefab.totalCount);
        host.RunSeconds(3f);
        Assert.Equal(2, prefab.totalCount);
        host.RunSeconds(3f);
        Assert.Equal(2, prefab.totalCount); // never below the kept amount
        // The list keeps its references, but a destroyed object equals null, so four matches mean
        // four items were really destroyed and not merely dropped from the count.
        Assert.Equal(4, items.Count(i => i == null));
    }

    [Fact]
    public void Taken_items_hear_of_it_and_foreign_objects_are_refused()
    {
        var (pool, prefab) = Make("notify", _ => { });
        // Has to precede the first take, since instances get their components from the template as
        // it is when copied.
        prefab.prefab.AddComponent<Listener>();
        var item = pool.Take(prefab.prefab)!;
        var listener = item.GetComponent<Listener>()!;
        Assert.False(pool.Return(new GameObject("Foreign")));
        // The first return succeeds and the second is refused, because the item is already idle.
        // The refusal must not notify the listener again, hence only one "idle" in the record.
        Assert.True(pool.Return(item));
        Assert.False(pool.Return(item));
        Assert.Same(item, pool.Take(prefab.prefab));
        Assert.Equal(["live", "idle", "live"], listener.Calls);
        // The same template cannot be added to a pool twice.
        Assert.Throws<ArgumentException>(() => pool.AddTemplate(new PooledTemplate(prefab.prefab)));
        Assert.Throws<ArgumentException>(() => pool.AddTemplate(new PooledTemplate(GameObject.CreateAsset("Bad")) { preloadFrameCount = 0 }));
    }

    public sealed class Listener : MonoBehaviour, IPoolable
    {
        public List<string> Calls = [];

        public void OnTakenFromPool(TemplatePool pool) => Calls.Add("live");

        public void OnReturnedToPool(TemplatePool pool) => Calls.Add("idle");
    }

    [Fact]
    public void Each_engine_has_its_own_pool_names()
    {
        // Created while this test's own host is current, so the pool lands in that host's
        // registry.
        var here = TemplatePools.Pools.Create("Shared name");
        using (var other = new HeadlessHost())
        {
            // The new host became current when it was built. The same name is therefore free again
            // and leads to a different pool.
            var there = TemplatePools.Pools.Create("Shared name");
            Assert.NotSame(here, there);
            Assert.Same(there, TemplatePools.Pools["Shared name"]);
        }

        // Switches back explicitly before the lookup, which would otherwise not be sure to use the
        // first host's registry.
        host.Context.MakeCurrent();
        Assert.Same(here, TemplatePools.Pools["Shared name"]);
        Assert.Same(TemplatePoolRegistry.Of(host.Context), TemplatePools.Pools);
    }
}
