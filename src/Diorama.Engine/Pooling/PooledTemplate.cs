namespace Diorama.Engine;

/// <summary>
/// The settings and instances of one template inside a <see cref="TemplatePool"/>. Instances are made from the
/// template as needed, or ahead of time by preloading; a returned instance is kept inactive under the pool for
/// reuse, and surplus returned instances are destroyed by timed culling passes. Main thread.
/// </summary>
public sealed class PooledTemplate
{
    internal readonly List<GameObject> live = [];
    internal readonly List<GameObject> idle = [];

    public PooledTemplate(GameObject prefab)
    {
        this.prefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
    }

    /// <summary>The template instances are copied from.</summary>
    public GameObject prefab { get; }

    /// <summary>Instances made ahead of use when the pool is created.</summary>
    public int preloadCount;

    /// <summary>Spread the preloading over <see cref="preloadFrameCount"/> frames instead of making all at once.</summary>
    public bool preloadOverFrames;

    /// <summary>Frames the preloading is spread over.</summary>
    public int preloadFrameCount = 2;

    /// <summary>Cap the live and kept instances at <see cref="maxInstances"/>.</summary>
    public bool limitEnabled;

    public int maxInstances = 100;

    /// <summary>At the limit, reuse the oldest live instance instead of refusing.</summary>
    public bool reuseOldest;

    /// <summary>Destroy returned instances above <see cref="keepCount"/>.</summary>
    public bool cullSurplus;

    public int keepCount = 50;

    /// <summary>Seconds between culling passes.</summary>
    public float cullInterval = 60f;

    /// <summary>Most instances one culling pass destroys.</summary>
    public int cullPerPass = 5;

    /// <summary>The pool holding this template, once added.</summary>
    public TemplatePool? ownerPool { get; internal set; }

    /// <summary>Instances in use.</summary>
    public IReadOnlyList<GameObject> liveInstances => live;

    /// <summary>Instances kept for reuse.</summary>
    public IReadOnlyList<GameObject> idleInstances => idle;

    public int totalCount => live.Count + idle.Count;

    internal int preloaded;

    internal float cullTimer;

    internal void Validate()
    {
        if (preloadCount < 0 || preloadFrameCount < 1 || maxInstances < 0 || keepCount < 0 || cullPerPass < 1 || !(cullInterval > 0))
        {
            throw new ArgumentException(
                $"pool of {prefab.name}: preloadCount {preloadCount}, preloadFrameCount {preloadFrameCount}, maxInstances {maxInstances}, " +
                $"keepCount {keepCount}, cullInterval {cullInterval}, cullPerPass {cullPerPass} are not all valid");
        }

        if (limitEnabled && preloadCount > maxInstances)
        {
            preloadCount = maxInstances;
        }
    }
}
