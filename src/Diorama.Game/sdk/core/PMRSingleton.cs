using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// Behaviour base of the SDK's singletons: <see cref="Instance"/> takes a loaded one or creates a scene object
/// named after the type, kept across scene loads. Every instance runs <see cref="OnInstanceCreate"/> on creation.
/// Main thread.
/// </summary>
public abstract class PMRSingleton<T> : MonoBehaviour
    where T : PMRSingleton<T>, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            // The engine's equality treats a destroyed instance as missing.
            if (_instance == null)
            {
                _instance = FindObjectOfType<T>();
                if (_instance == null)
                {
                    var host = new GameObject(typeof(T).Name);
                    _instance = host.AddComponent<T>();
                    DontDestroyOnLoad(host);
                }
            }

            return _instance;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        OnInstanceCreate();
    }

    /// <summary>Runs once when the instance is created; nothing in the base.</summary>
    protected virtual void OnInstanceCreate()
    {
    }

    /// <summary>Forgets the instance (a fresh process, for tests).</summary>
    internal static void ResetForTests() => _instance = null;
}
