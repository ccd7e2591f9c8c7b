using Diorama.Engine;

namespace Diorama.Game.Framework;

/// <summary>One authored pool of <see cref="ObjectPool"/>: its name, its template and how many to keep.</summary>
[Serializable]
public class PoolConfig
{
    public PoolName Name;

    /// <summary>The object template the pool makes instances of.</summary>
    public GameObject? Prefab;

    /// <summary>Instances preloaded, and kept when surplus ones are culled.</summary>
    public int PoolCapacity;
}
