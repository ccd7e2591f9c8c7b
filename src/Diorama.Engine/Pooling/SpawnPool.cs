using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A named pool of template instances (see <see cref="PrefabPool"/>). <see cref="Spawn(GameObject)"/> hands out
/// a kept instance or makes one; <see cref="Despawn"/> takes it back inactive under the pool's object.
/// Each frame's <c>Update</c> advances preloading (spread over frames) and the timed culling passes.
/// Main thread.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly List<PrefabPool> prefabPools = [];
    private readonly Dictionary<GameObject, PrefabPool> byInstance = [];

    /// <summary>The name the pool is registered under.</summary>
    public string? poolName { get; internal set; }

    public IReadOnlyList<PrefabPool> PrefabPools => prefabPools;

    /// <summary>The pool of <paramref name="prefab"/>, or null.</summary>
    public PrefabPool? GetPrefabPool(GameObject prefab) => prefabPools.Find(p => p.prefab == prefab);

    /// <summary>Adds a template with its settings; preloading starts now (or over the next frames).</summary>
    /// <exception cref="ArgumentException">The template is already pooled here, or a setting is invalid.</exception>
    public void CreatePrefabPool(PrefabPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (GetPrefabPool(pool.prefab) != null)
        {
            throw new ArgumentException($"pool '{poolName}' already holds {pool.prefab.name}", nameof(pool));
        }

        pool.Validate();
        pool.spawnPool = this;
        prefabPools.Add(pool);
        if (!pool.preloadTime)
        {
            while (pool.preloaded < pool.preloadAmount)
            {
                PreloadOne(pool);
            }
        }
    }

    /// <summary>An instance of <paramref name="prefab"/> at the pool's position, or null at the limit.</summary>
    public GameObject? Spawn(GameObject prefab) => Spawn(prefab, transform.position, Quaternion.Identity, null);

    /// <summary>
    /// An active instance of <paramref name="prefab"/> placed at the world pose, under <paramref name="parent"/>
    /// (the pool's object when null). Templates not pooled yet get a pool with default settings. Null when the
    /// instance limit is reached and oldest-first reuse is off.
    /// </summary>
    public GameObject? Spawn(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var pool = GetPrefabPool(prefab);
        if (pool == null)
        {
            pool = new PrefabPool(prefab);
            CreatePrefabPool(pool);
        }

        // Instances destroyed by other code (while in use or kept) no longer count towards the limit.
        ForgetDestroyed(pool);
        GameObject? instance = null;
        if (pool.despawned.Count > 0)
        {
            instance = pool.despawned[^1];
            pool.despawned.RemoveAt(pool.despawned.Count - 1);
        }

        if (instance == null)
        {
            if (pool.limitInstances && pool.totalCount >= pool.limitAmount)
            {
                if (!pool.limitFIFO || pool.spawned.Count == 0)
                {
                    return null;
                }

                instance = pool.spawned[0];
                Despawn(instance);
                pool.despawned.Remove(instance);
            }
            else
            {
                instance = Make(pool);
            }
        }

        pool.spawned.Add(instance);
        var t = instance.transform;
        t.SetParent(parent ?? transform, false);
        t.position = position;
        t.rotation = rotation;
        instance.SetActive(true);
        foreach (var p in instance.GetComponentsInChildren<IPoolable>(true))
        {
            p.OnSpawned(this);
        }

        return instance;
    }

    /// <summary>Whether <paramref name="instance"/> is one of this pool's instances in use.</summary>
    public bool IsSpawned(GameObject instance) =>
        instance != null && byInstance.TryGetValue(instance, out var pool) && pool.spawned.Contains(instance);

    /// <summary>Takes an instance in use back: inactive, under the pool's object. False when it is not one.</summary>
    public bool Despawn(GameObject instance)
    {
        if (!IsSpawned(instance))
        {
            return false;
        }

        var pool = byInstance[instance];
        foreach (var p in instance.GetComponentsInChildren<IPoolable>(true))
        {
            p.OnDespawned(this);
        }

        pool.spawned.Remove(instance);
        pool.despawned.Add(instance);
        instance.SetActive(false);
        instance.transform.SetParent(transform, false);
        return true;
    }

    /// <summary>Takes back every instance in use.</summary>
    public void DespawnAll()
    {
        foreach (var pool in prefabPools)
        {
            foreach (var instance in pool.spawned.ToArray())
            {
                Despawn(instance);
            }
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        foreach (var pool in prefabPools)
        {
            if (pool.preloadTime && pool.preloaded < pool.preloadAmount)
            {
                // An even share per frame so the last of the preload frames finishes the job.
                var perFrame = (int)Math.Ceiling(pool.preloadAmount / (double)pool.preloadFrames);
                for (var i = 0; i < perFrame && pool.preloaded < pool.preloadAmount; i++)
                {
                    PreloadOne(pool);
                }
            }

            if (pool.cullDespawned)
            {
                pool.cullTimer += dt;
                if (pool.cullTimer >= pool.cullDelay)
                {
                    pool.cullTimer = 0;
                    Cull(pool);
                }
            }
        }
    }

    protected override void OnDestroy() => PoolManager.Pools.Forget(this);

    private void Cull(PrefabPool pool)
    {
        for (var n = 0; n < pool.cullMaxPerPass && pool.totalCount > pool.cullAbove && pool.despawned.Count > 0; n++)
        {
            var victim = pool.despawned[0];
            pool.despawned.RemoveAt(0);
            byInstance.Remove(victim);
            Destroy(victim);
        }
    }

    private void ForgetDestroyed(PrefabPool pool)
    {
        foreach (var list in (List<GameObject>[])[pool.spawned, pool.despawned])
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] == null)
                {
                    byInstance.Remove(list[i]);
                    list.RemoveAt(i);
                }
            }
        }
    }

    private void PreloadOne(PrefabPool pool)
    {
        pool.preloaded++;
        if (pool.limitInstances && pool.totalCount >= pool.limitAmount)
        {
            return;
        }

        var instance = Make(pool);
        instance.SetActive(false);
        instance.transform.SetParent(transform, false);
        pool.despawned.Add(instance);
    }

    private GameObject Make(PrefabPool pool)
    {
        var instance = Instantiate(pool.prefab, transform);
        instance.name = pool.prefab.name + (pool.totalCount + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        byInstance[instance] = pool;
        return instance;
    }
}
