/*
 * Tests SpawnPool and PrefabPool: the instance limit, places freed by destroyed objects, timed
 * culling and spawn notices. Make builds a pool with one configured prefab, and the tests then
 * spawn and despawn through the pool while reading totalCount from the PrefabPool. The
 * HeadlessHost supplies the engine and its time, so destruction and culling advance only when a
 * test steps it. xUnit creates the class anew for each test, which gives each its own host.
 */
using System.Numerics;

namespace Diorama.Engine.Tests.Pooling;

public sealed class SpawnPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a GUID to the name so that pools from different tests cannot clash. The settings are
    /// applied before the prefab pool is handed over, so the pool sees them from the start.
    /// </summary>
    private static (SpawnPool Pool, PrefabPool Prefab) Make(string name, Action<PrefabPool> settings)
    {
        var pool = PoolManager.Pools.Create(name + Guid.NewGuid().ToString("N"));
        var prefab = new PrefabPool(GameObject.CreateAsset("Item"));
        settings(prefab);
        pool.CreatePrefabPool(prefab);
        return (pool, prefab);
    }

    /// <summary>
    /// With a limit of 3, the fourth spawn gives null when fifo is off. When it is on, the first
    /// item is taken back and handed out again, so the total stays at 3 either way.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, true, true, false })]
    [InlineData(true, new[] { true, true, true, true })]
    public void The_instance_limit_refuses_or_reuses_the_oldest(bool fifo, bool[] spawned)
    {
        var (pool, prefab) = Make("limit", p => { p.limitInstances = true; p.limitAmount = 3; p.limitFIFO = fifo; });
        var items = spawned.Select(_ => pool.Spawn(prefab.prefab, Vector3.Zero, Quaternion.Identity, null)).ToList();

        Assert.Equal(spawned, items.Select(i => i != null));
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
        var (pool, prefab) = Make("gone", p => { p.limitInstances = true; p.limitAmount = 2; p.limitFIFO = fifo; });
        var first = pool.Spawn(prefab.prefab)!;
        var second = pool.Spawn(prefab.prefab)!;
        Object.Destroy(first);
        // Runs a step so that the destruction has taken effect before the next spawn.
        host.Step();

        var third = pool.Spawn(prefab.prefab);

        Assert.True(third != null);
        Assert.True(third!.activeSelf);
        // With fifo on, a pool that still counted the destroyed item would take back the second
        // one. A different object shows that the free place was used instead.
        Assert.NotSame(second, third);
        Assert.Equal(2, prefab.totalCount);
        Assert.True(pool.IsSpawned(second));
    }

    [Fact]
    public void Culling_passes_destroy_returned_surplus_on_their_timer_a_bounded_number_at_a_time()
    {
        var (pool, prefab) = Make("cull", p => { p.cullDespawned = true; p.cullAbove = 2; p.cullDelay = 3f; p.cullMaxPerPass = 2; });
        var items = Enumerable.Range(0, 6).Select(_ => pool.Spawn(prefab.prefab)!).ToList();
        pool.DespawnAll();
        Assert.All(items, i => Assert.False(i.activeSelf));

        // Total time runs 2.9, 3.1, 6.1 and 9.1 seconds. Passes at 3 and 6 remove two items each,
        // so the count goes 6, 4, 2 and then holds at cullAbove.
        host.RunSeconds(2.9f);
        Assert.Equal(6, prefab.totalCount);
        host.RunSeconds(0.2f);
        Assert.Equal(4, prefab.totalCount);
        host.RunSeconds(3f);
        Assert.Equal(2, prefab.totalCount);
        host.RunSeconds(3f);
        Assert.Equal(2, prefab.totalCount); // never below the kept amount
        // Destroyed objects compare equal to null although the list still holds their references,
        // so this counts the four culled items.
        Assert.Equal(4, items.Count(i => i == null));
    }

    [Fact]
    public void Spawned_items_hear_of_it_and_foreign_objects_are_refused()
    {
        var (pool, prefab) = Make("notify", _ => { });
        // The listener goes on the prefab before the first spawn, so the instance is copied with
        // it.
        prefab.prefab.AddComponent<Listener>();
        var item = pool.Spawn(prefab.prefab)!;
        var listener = item.GetComponent<Listener>()!;
        Assert.False(pool.Despawn(new GameObject("Foreign")));
        Assert.True(pool.Despawn(item));
        Assert.False(pool.Despawn(item));
        Assert.Same(item, pool.Spawn(prefab.prefab));
        // The refused second despawn leaves no entry. Both spawns show up in one listener because
        // the same instance came back.
        Assert.Equal(["spawned", "despawned", "spawned"], listener.Calls);
        // A prefab can be registered once per pool, and preloading over zero frames is rejected at
        // registration.
        Assert.Throws<ArgumentException>(() => pool.CreatePrefabPool(new PrefabPool(prefab.prefab)));
        Assert.Throws<ArgumentException>(() => pool.CreatePrefabPool(new PrefabPool(GameObject.CreateAsset("Bad")) { preloadFrames = 0 }));
    }

    public sealed class Listener : MonoBehaviour, IPoolable
    {
        public List<string> Calls = [];

        public void OnSpawned(SpawnPool pool) => Calls.Add("spawned");

        public void OnDespawned(SpawnPool pool) => Calls.Add("despawned");
    }
}
