using Diorama.Engine;

namespace Diorama.Game.Framework;

/// <summary>
/// Behaviour singleton found in the loaded scenes on first use, never created: <see cref="Instance"/> is the
/// first active behaviour of kind T, or null when there is none. A cached instance whose object was destroyed, or
/// that belongs to another engine than the caller's (tests and the level runner run several), is looked up again.
/// The lookup holds <see cref="SyncObject"/>.
/// </summary>
public class MonoSingleton<T> : MonoBehaviour
    where T : MonoSingleton<T>
{
    protected static T? s_Instance;
    protected static readonly object SyncObject = new();

    public static T? Instance
    {
        get
        {
            lock (SyncObject)
            {
                if (s_Instance == null || !s_Instance.gameObject.BelongsTo(EngineContext.Current))
                {
                    s_Instance = FindObjectOfType<T>();
                }

                return s_Instance;
            }
        }
    }
}
