/*
 * Checks how the object pool component is set up from its configurations, how it preloads, and
 * which objects it takes back. MakePool must fill PoolConfigs before a test calls Init, since Init
 * builds the named pools from that list. Preloading is spread over frames, so the tests step the
 * headless host before counting instances. Set-up mistakes are read from the captured log, as they
 * do not throw.
 */
using System.Numerics;
using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Tests.Framework;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static ObjectPool MakePool(params PoolConfig[] configs)
    {
        var go = new GameObject("ObjectPool");
        // Moved off the origin, so the zero local position checked later is really relative to the
        // parent.
        go.transform.position = new Vector3(5, 0, 0);
        var pool = go.AddComponent<ObjectPool>();
        pool.PoolConfigs.AddRange(configs);
        return pool;
    }

    [Fact]
    public void Set_up_errors_are_logged_and_the_first_pool_is_kept()
    {
        using var log = Debug.Capture();
        var bullet = GameObject.CreateAsset("Bullet");
        // Three entries: a good one, a repeat of its name, and one without a prefab. The number 7
        // is logged as "7", as an enum value without a name prints its number.
        var pool = MakePool(
            new PoolConfig { Name = PoolName.BasicBullet, Prefab = bullet, PoolCapacity = 2 },
            new PoolConfig { Name = PoolName.BasicBullet, Prefab = GameObject.CreateAsset("Other"), PoolCapacity = 9 },
            new PoolConfig { Name = (PoolName)7, Prefab = null, PoolCapacity = 1 });
        pool.Init();
        var first = pool.GetObjectPool("BasicBullet")!;
        // Asking again for an existing name logs the third error and returns the pool already
        // there; the capacity of 3 builds nothing new.
        var again = pool.CreateObjectPool("BasicBullet", bullet, pool.transform, 3);

        Assert.Equal(["config.Name BasicBullet are repeated", "config.Name 7 has no template", "Do not duplicate create pool!!!"], log.Messages(LogLevel.Error));
        Assert.Null(pool.GetObjectPool("7"));
        Assert.Same(first, again);
        Assert.Same(bullet, pool.GetTemplate("BasicBullet"));
        Assert.Null(pool.GetObjectPool("Missing"));

        // The library's pool sits at rest under a child named after it.
        var holder = pool.transform.Find("BasicBullet")!;
        Assert.Same(holder, first.transform.parent);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (first.transform.localPosition, first.transform.localRotation, first.transform.localScale));
    }

    [Fact]
    public void A_pool_preloads_its_capacity_over_six_frames_and_takes_back_only_its_own_instances()
    {
        var pool = MakePool(new PoolConfig { Name = PoolName.BasicBullet, Prefab = GameObject.CreateAsset("Bullet"), PoolCapacity = 12 });
        pool.Init();
        var pooled = pool.GetObjectPool("BasicBullet")!;
        var entry = pooled.Templates[0];

        host.Step();
        // A capacity of 12 over six frames is 2 per frame, so 2 exist after the first step and 12
        // after five more.
        Assert.Equal(2, entry.totalCount);
        host.RunFrames(5);
        Assert.Equal(12, entry.idleInstances.Count);
        // Only keepCount follows the configured capacity here.
        Assert.Equal((true, 500, false, 12, 3f, 20), (entry.limitEnabled, entry.maxInstances, entry.reuseOldest, entry.keepCount, entry.cullInterval, entry.cullPerPass));

        var bullet = pooled.Take(entry.prefab, Vector3.One, Quaternion.Identity, null)!;
        var stranger = new GameObject("Stranger");
        // Neither call may touch its object: the stranger was not taken from this pool, and the
        // bullet is given under an unknown pool name.
        pool.Recycle("BasicBullet", stranger);
        pool.Recycle("Missing", bullet);
        Assert.True(bullet.activeSelf);
        Assert.True(stranger.activeSelf);

        pool.Recycle("BasicBullet", bullet);
        Assert.False(bullet.activeSelf);
        // The bullet was taken without a parent; recycling puts it back under the pool.
        Assert.Same(pooled.transform, bullet.transform.parent);

        pooled.Take(entry.prefab);
        pooled.Take(entry.prefab);
        pool.RecycleAll();
        Assert.Empty(entry.liveInstances);
    }
}
