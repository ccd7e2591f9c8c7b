using System.Collections;
using Diorama.Engine;

namespace Framework;

/// <summary>
/// Loads resources by path, optionally caching them, and instantiates templates. A single instance on the
/// scene object "_ResourceMgr", created on first use; it survives scene loads so its cache does. Main thread only.
/// </summary>
public class ResourcesMgr : MonoBehaviour
{
    private static ResourcesMgr? _Instance;
    private readonly Hashtable ht = [];

    /// <summary>The instance; the first call creates the object "_ResourceMgr".</summary>
    public static ResourcesMgr GetInstance()
    {
        if (_Instance == null)
        {
            _Instance = new GameObject("_ResourceMgr").AddComponent<ResourcesMgr>();
        }

        return _Instance;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>The resource at <paramref name="path"/> (cached if it was loaded with <paramref name="isCatch"/>), or null with an error line.</summary>
    public T? LoadResource<T>(string path, bool isCatch)
        where T : class
    {
        if (ht.Contains(path))
        {
            return ht[path] as T;
        }

        T? resource = null;
        string? cause = null;
        try
        {
            resource = Resources.Load<T>(path);
        }
        catch (Exception ex)
        {
            // A damaged template is reported like a missing one, with what is wrong with it.
            cause = ex.Message;
        }

        if (resource == null)
        {
            Debug.LogError(typeof(ResourcesMgr).FullName + "/GetInstance()/TResource 提取的资源找不到，请检查。 path=" + path);
            if (cause != null)
            {
                Debug.LogError(cause);
            }

            return null;
        }

        if (isCatch)
        {
            ht.Add(path, resource);
        }

        return resource;
    }

    /// <summary>A new instance of the template at <paramref name="path"/>, or null with an error line.</summary>
    public GameObject? LoadAsset(string path, bool isCatch)
    {
        var template = LoadResource<GameObject>(path, isCatch);
        GameObject? clone = null;
        if (template != null)
        {
            try
            {
                clone = Instantiate(template);
            }
            catch (Exception ex)
            {
                Debug.LogError(ex.Message);
            }
        }

        if (clone == null)
        {
            Debug.LogError(typeof(ResourcesMgr).FullName + "/LoadAsset()/克隆资源不成功，请检查。 path=" + path);
        }

        return clone;
    }
}
