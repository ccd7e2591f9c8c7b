using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// The main-thread queue the bridge's proxies hand their work to. A proxy takes the queue of the engine context
/// it is created in (on the main thread), so native threads never need a context of their own.
/// </summary>
internal static class PMRMainThread
{
    public static MainThreadQueue Current => EngineContext.Current.MainThreadQueue;
}
