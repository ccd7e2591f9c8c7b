using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// A named pool of template instances (see <see cref="PooledTemplate"/>). <see cref="Take(GameObject)"/> hands out
/// a kept instance or makes one; <see cref="Return"/> takes it back inactive under the pool's object.
/// Each frame's <c>Update</c> advances preloading (spread over frames) and the timed culling passes.
/// Main thread.
/// </summary>
public sealed class TemplatePool : Behaviour
{
    private readonly List<PooledTemplate> templates = [];
    private readonly Dictionary<GameObject, PooledTemplate> byInstance = [];

    // Lists for the pool callbacks, reused so taking and returning allocate nothing; a stack because a callback
    // may take or return another instance.
    private readonly Stack<List<IPoolable>> callbackLists = new();

    /// <summary>The name the pool is registered under.</summary>
    public string? poolName { get; internal set; }

    public IReadOnlyList<PooledTemplate> Templates => templates;

    /// <summary>The pool of <paramref name="prefab"/>, or null.</summary>
    public PooledTemplate? GetTemplate(GameObject prefab)
    {
        // A plain loop: a lambda capturing the prefab would allocate on every take.
        foreach (var p in templates)
        {
            if (p.prefab == prefab)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Adds a template with its settings; preloading starts now (or over the next frames).</summary>
    /// <exception cref="ArgumentException">The template is already pooled here, or a setting is invalid.</exception>
    public void AddTemplate(PooledTemplate pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (GetTemplate(pool.prefab) != null)
        {
            throw new ArgumentException($"pool '{poolName}' already holds {pool.prefab.name}", nameof(pool));
        }

        pool.Validate();
        pool.ownerPool = this;
        templates.Add(pool);
        if (!pool.preloadOverFrames)
        {
            while (pool.preloaded < pool.preloadCount)
            {
                PreloadOne(pool);
            }
        }
    }

    /// <summary>An instance of <paramref name="prefab"/> at the pool's position, or null at the limit.</summary>
    public GameObject? Take(GameObject prefab) => Take(prefab, transform.position, Quaternion.Identity, null);

    /// <summary>
    /// An active instance of <paramref name="prefab"/> placed at the world pose, under <paramref name="parent"/>
    /// (the pool's object when null). Templates not pooled yet get a pool with default settings. Null when the
    /// instance limit is reached and oldest-first reuse is off.
    /// </summary>
    public GameObject? Take(GameObject prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var pool = GetTemplate(prefab);
        if (pool == null)
        {
            pool = new PooledTemplate(prefab);
            AddTemplate(pool);
        }

        // Instances destroyed by other code (while in use or kept) no longer count towards the limit.
        ForgetDestroyed(pool);
        GameObject? instance = null;
        if (pool.idle.Count > 0)
        {
            instance = pool.idle[^1];
            pool.idle.RemoveAt(pool.idle.Count - 1);
        }

        if (instance == null)
        {
            if (pool.limitEnabled && pool.totalCount >= pool.maxInstances)
            {
                if (!pool.reuseOldest || pool.live.Count == 0)
                {
                    return null;
                }

                instance = pool.live[0];
                Return(instance);
                pool.idle.Remove(instance);
            }
            else
            {
                instance = Make(pool);
            }
        }

        pool.live.Add(instance);
        var t = instance.transform;
        t.SetParent(parent ?? transform, false);
        t.position = position;
        t.rotation = rotation;
        instance.SetActive(true);
        var callbacks = RentCallbacks(instance);
        foreach (var p in callbacks)
        {
            p.OnTakenFromPool(this);
        }

        ReturnCallbacks(callbacks);
        return instance;
    }

    /// <summary>Whether <paramref name="instance"/> is one of this pool's instances in use.</summary>
    public bool IsLive(GameObject instance) =>
        instance != null && byInstance.TryGetValue(instance, out var pool) && pool.live.Contains(instance);

    /// <summary>Takes an instance in use back: inactive, under the pool's object. False when it is not one.</summary>
    public bool Return(GameObject instance)
    {
        if (!IsLive(instance))
        {
            return false;
        }

        var pool = byInstance[instance];
        var callbacks = RentCallbacks(instance);
        foreach (var p in callbacks)
        {
            p.OnReturnedToPool(this);
        }

        ReturnCallbacks(callbacks);

        pool.live.Remove(instance);
        pool.idle.Add(instance);
        instance.SetActive(false);
        instance.transform.SetParent(transform, false);
        return true;
    }

    /// <summary>Takes back every instance in use.</summary>
    public void ReturnAll()
    {
        foreach (var pool in templates)
        {
            foreach (var instance in pool.live.ToArray())
            {
                Return(instance);
            }
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        foreach (var pool in templates)
        {
            if (pool.preloadOverFrames && pool.preloaded < pool.preloadCount)
            {
                // An even share per frame so the last of the preload frames finishes the job.
                var perFrame = (int)Math.Ceiling(pool.preloadCount / (double)pool.preloadFrameCount);
                for (var i = 0; i < perFrame && pool.preloaded < pool.preloadCount; i++)
                {
                    PreloadOne(pool);
                }
            }

            if (pool.cullSurplus)
            {
                pool.cullTimer += dt;
                if (pool.cullTimer >= pool.cullInterval)
                {
                    pool.cullTimer = 0;
                    Cull(pool);
                }
            }
        }
    }

    protected override void OnDestroy() => TemplatePoolRegistry.Of(context).Forget(this);

    private void Cull(PooledTemplate pool)
    {
        for (var n = 0; n < pool.cullPerPass && pool.totalCount > pool.keepCount && pool.idle.Count > 0; n++)
        {
            var victim = pool.idle[0];
            pool.idle.RemoveAt(0);
            byInstance.Remove(victim);
            Destroy(victim);
        }
    }

    private void ForgetDestroyed(PooledTemplate pool)
    {
        ForgetDestroyed(pool.live);
        ForgetDestroyed(pool.idle);
    }

    private List<IPoolable> RentCallbacks(GameObject instance)
    {
        var list = callbackLists.Count > 0 ? callbackLists.Pop() : [];
        instance.GetComponentsInChildren(true, list);
        return list;
    }

    private void ReturnCallbacks(List<IPoolable> list)
    {
        list.Clear();
        callbackLists.Push(list);
    }

    private void ForgetDestroyed(List<GameObject> list)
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

    private void PreloadOne(PooledTemplate pool)
    {
        pool.preloaded++;
        if (pool.limitEnabled && pool.totalCount >= pool.maxInstances)
        {
            return;
        }

        var instance = Make(pool);
        instance.SetActive(false);
        instance.transform.SetParent(transform, false);
        pool.idle.Add(instance);
    }

    private GameObject Make(PooledTemplate pool)
    {
        var instance = Instantiate(pool.prefab, transform);
        instance.name = pool.prefab.name + (pool.totalCount + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        byInstance[instance] = pool;
        return instance;
    }
}
