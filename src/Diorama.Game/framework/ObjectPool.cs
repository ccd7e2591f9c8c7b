using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Framework;

/// <summary>
/// The game's named pools of template instances, set up from the authored <see cref="PoolConfigs"/> by
/// <see cref="Init"/>. Each pool preloads its capacity over a few frames, caps live instances at 500 and culls
/// returned instances above its capacity every 3 seconds, 20 at a time. Main thread.
/// </summary>
public class ObjectPool : MonoBehaviour
{
    /// <summary>Frames a pool's preloading is spread over.</summary>
    public const int PreloadFrames = 6;

    /// <summary>Most live instances per pool.</summary>
    public const int InstanceLimit = 500;

    /// <summary>Seconds between culling passes.</summary>
    public const float CullDelay = 3f;

    /// <summary>Most instances destroyed per culling pass.</summary>
    public const int CullMaxPerPass = 20;

    public List<PoolConfig> PoolConfigs = [];

    private readonly Dictionary<string, TemplatePool> mPools = [];
    private readonly Dictionary<string, GameObject> mPrefabs = [];

    /// <summary>Creates one pool per configuration, in list order, each under a child object of its name.</summary>
    public void Init()
    {
        foreach (var config in PoolConfigs)
        {
            var name = config.Name.ToString();
            if (mPools.ContainsKey(name))
            {
                Debug.LogErrorFormat("config.Name {0} are repeated", name);
                continue;
            }

            if (config.Prefab == null)
            {
                // An authoring slip; the other pools and the start-up go on.
                Debug.LogErrorFormat("config.Name {0} has no template", name);
                continue;
            }

            var holder = new GameObject(name);
            holder.transform.SetParent(transform, false);
            CreateObjectPool(name, config.Prefab, holder.transform, config.PoolCapacity);
        }
    }

    /// <summary>The pool named <paramref name="name"/>, made under <paramref name="parent"/> when it is new.</summary>
    public TemplatePool CreateObjectPool(string name, GameObject template, Transform parent, int capacity)
    {
        if (mPools.TryGetValue(name, out var existing))
        {
            if (existing != null)
            {
                Debug.LogError("Do not duplicate create pool!!!");
                return existing;
            }

            // The pool went with the object it was made under (a level's HUD): make it again.
            mPools.Remove(name);
            mPrefabs.Remove(name);
        }

        var pool = TemplatePools.Pools.Create(name);
        var t = pool.transform;
        t.SetParent(parent, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;

        pool.AddTemplate(new PooledTemplate(template)
        {
            preloadCount = capacity,
            preloadOverFrames = true,
            preloadFrameCount = PreloadFrames,
            limitEnabled = true,
            maxInstances = InstanceLimit,
            reuseOldest = false,
            cullSurplus = true,
            keepCount = capacity,
            cullInterval = CullDelay,
            cullPerPass = CullMaxPerPass,
        });
        mPools[name] = pool;
        mPrefabs[name] = template;
        return pool;
    }

    /// <summary>The pool named <paramref name="name"/>, or null.</summary>
    public TemplatePool? GetObjectPool(string name) => mPools.TryGetValue(name, out var p) ? p : null;

    /// <summary>The template of the pool named <paramref name="name"/>, or null.</summary>
    public GameObject? GetTemplate(string name) => mPrefabs.TryGetValue(name, out var t) ? t : null;

    /// <summary>Returns <paramref name="obj"/> to the named pool when it is one of that pool's live instances.</summary>
    public void Recycle(string name, GameObject obj)
    {
        if (mPools.TryGetValue(name, out var pool) && obj != null && pool.IsLive(obj))
        {
            pool.Return(obj);
        }
    }

    /// <summary>Returns every live instance of the named pool.</summary>
    public void RecycleAll(string name)
    {
        if (mPools.TryGetValue(name, out var pool))
        {
            pool.ReturnAll();
        }
    }

    /// <summary>Returns every live instance of every pool.</summary>
    public void RecycleAll()
    {
        foreach (var pool in mPools.Values)
        {
            pool.ReturnAll();
        }
    }
}
