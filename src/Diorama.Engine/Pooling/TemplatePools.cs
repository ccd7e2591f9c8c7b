namespace Diorama.Engine;

/// <summary>The template pools by name, of the current engine context. Main thread.</summary>
public static class TemplatePools
{
    /// <summary>Every live pool of the current engine context.</summary>
    public static TemplatePoolRegistry Pools => TemplatePoolRegistry.Of(EngineContext.Current);
}

/// <summary>
/// The pools of one engine context by name (behind <see cref="TemplatePools.Pools"/>); a pool leaves it when its
/// object is destroyed. Engines side by side (tests, the level runner) each have their own.
/// </summary>
public sealed class TemplatePoolRegistry
{
    /// <summary>The registry of <paramref name="context"/>, made on first use.</summary>
    public static TemplatePoolRegistry Of(EngineContext context) => context.GetOrAdd(static _ => new TemplatePoolRegistry());

    private readonly Dictionary<string, TemplatePool> pools = new(StringComparer.Ordinal);
    private readonly List<string> dead = [];

    /// <summary>Makes a scene object named <paramref name="poolName"/> holding a new pool.</summary>
    /// <exception cref="ArgumentException">A pool of that name is alive.</exception>
    public TemplatePool Create(string poolName)
    {
        ArgumentException.ThrowIfNullOrEmpty(poolName);
        Prune();
        if (pools.ContainsKey(poolName))
        {
            throw new ArgumentException($"a pool named '{poolName}' exists", nameof(poolName));
        }

        var go = new GameObject(poolName);
        var pool = go.AddComponent<TemplatePool>();
        pool.poolName = poolName;
        pools[poolName] = pool;
        return pool;
    }

    public bool ContainsKey(string poolName)
    {
        Prune();
        return pools.ContainsKey(poolName);
    }

    public bool TryGetValue(string poolName, out TemplatePool pool)
    {
        Prune();
        return pools.TryGetValue(poolName, out pool!);
    }

    public TemplatePool this[string poolName] => TryGetValue(poolName, out var p) ? p : throw new KeyNotFoundException($"no pool named '{poolName}'");

    public IEnumerable<string> Names
    {
        get
        {
            Prune();
            return pools.Keys.ToArray();
        }
    }

    /// <summary>Destroys the pool's object and everything in it.</summary>
    public bool Destroy(string poolName)
    {
        if (!TryGetValue(poolName, out var pool))
        {
            return false;
        }

        pools.Remove(poolName);
        Object.Destroy(pool.gameObject);
        return true;
    }

    internal void Forget(TemplatePool pool)
    {
        if (pool.poolName != null && pools.TryGetValue(pool.poolName, out var p) && ReferenceEquals(p, pool))
        {
            pools.Remove(pool.poolName);
        }
    }

    // Pools of a finished engine (tests make many) vanish without OnDestroy; drop them lazily.
    private void Prune()
    {
        foreach (var (name, pool) in pools)
        {
            if (pool == null)
            {
                dead.Add(name);
            }
        }

        foreach (var name in dead)
        {
            pools.Remove(name);
        }

        dead.Clear();
    }
}
