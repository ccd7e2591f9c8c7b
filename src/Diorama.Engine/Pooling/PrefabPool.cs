namespace Diorama.Engine;

/// <summary>
/// The settings and instances of one template inside a <see cref="SpawnPool"/>. Instances are made from the
/// template as needed, or ahead of time by preloading; a returned instance is kept inactive under the pool for
/// reuse, and surplus returned instances are destroyed by timed culling passes. Main thread.
/// </summary>
public sealed class PrefabPool
{
    internal readonly List<GameObject> spawned = [];
    internal readonly List<GameObject> despawned = [];

    public PrefabPool(GameObject prefab)
    {
        this.prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
    }

    /// <summary>The template instances are copied from.</summary>
    public GameObject prefab { get; }

    /// <summary>Instances made ahead of use when the pool is created.</summary>
    public int preloadAmount;

    /// <summary>Spread the preloading over <see cref="preloadFrames"/> frames instead of making all at once.</summary>
    public bool preloadTime;

    /// <summary>Frames the preloading is spread over.</summary>
    public int preloadFrames = 2;

    /// <summary>Cap the live and kept instances at <see cref="limitAmount"/>.</summary>
    public bool limitInstances;

    public int limitAmount = 100;

    /// <summary>At the limit, reuse the oldest live instance instead of refusing.</summary>
    public bool limitFIFO;

    /// <summary>Destroy returned instances above <see cref="cullAbove"/>.</summary>
    public bool cullDespawned;

    public int cullAbove = 50;

    /// <summary>Seconds between culling passes.</summary>
    public float cullDelay = 60f;

    /// <summary>Most instances one culling pass destroys.</summary>
    public int cullMaxPerPass = 5;

    /// <summary>The pool holding this template, once added.</summary>
    public SpawnPool? spawnPool { get; internal set; }

    /// <summary>Instances in use.</summary>
    public IReadOnlyList<GameObject> spawnedInstances => spawned;

    /// <summary>Instances kept for reuse.</summary>
    public IReadOnlyList<GameObject> despawnedInstances => despawned;

    public int totalCount => spawned.Count + despawned.Count;

    internal int preloaded;

    internal float cullTimer;

    internal void Validate()
    {
        if (preloadAmount < 0 || preloadFrames < 1 || limitAmount < 0 || cullAbove < 0 || cullMaxPerPass < 1 || !(cullDelay > 0))
        {
            throw new ArgumentException(
                $"pool of {prefab.name}: preloadAmount {preloadAmount}, preloadFrames {preloadFrames}, limitAmount {limitAmount}, " +
                $"cullAbove {cullAbove}, cullDelay {cullDelay}, cullMaxPerPass {cullMaxPerPass} are not all valid");
        }

        if (limitInstances && preloadAmount > limitAmount)
        {
            preloadAmount = limitAmount;
        }
    }
}
