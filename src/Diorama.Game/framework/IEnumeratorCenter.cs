using System.Collections;
using Diorama.Engine;

namespace Diorama.Game.Framework;

/// <summary>
/// Hosts resumable routines for code that is not a behaviour (timers, plain singletons). The host is a scene
/// object that survives scene loads, made on first use in the current engine context (and again if it was
/// destroyed). Main thread.
/// </summary>
public static class IEnumeratorCenter
{
    private static IEnumeratorCenterHost Host
    {
        get
        {
            var ctx = EngineContext.Current;
            var host = ctx.TryGet<IEnumeratorCenterHost>();
            if (host == null)
            {
                var go = new GameObject("IEnumeratorCenter");
                host = go.AddComponent<IEnumeratorCenterHost>();
                Diorama.Engine.Object.DontDestroyOnLoad(go);
                ctx.Set(host);
            }

            return host;
        }
    }

    /// <summary>Starts <paramref name="routine"/> on the host; the engine's handle of the running routine.</summary>
    public static Coroutine StartCoroutine(IEnumerator routine) => Host.StartCoroutine(routine);

    /// <summary>Stops <paramref name="routine"/>; nothing for null.</summary>
    public static void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            Host.StopCoroutine(routine);
        }
    }

    /// <summary>Stops every routine of the host.</summary>
    public static void StopAllCoroutines() => Host.StopAllCoroutines();
}

/// <summary>The behaviour that runs <see cref="IEnumeratorCenter"/>'s routines; it has no logic of its own.</summary>
public sealed class IEnumeratorCenterHost : MonoBehaviour
{
}
