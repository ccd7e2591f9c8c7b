namespace Diorama.Engine;

/// <summary>
/// Hands work from any thread to the main thread. <see cref="Enqueue"/> may be called from any thread; the frame
/// loop drains the queue once per frame on the main thread, in order. Actions enqueued while draining run in the
/// next frame. Draining swaps two lists, so it allocates nothing.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> incoming = [];
    private List<Action> draining = [];

    /// <summary>Number of actions waiting.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return incoming.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="action"/> for the next drain. Any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            incoming.Add(action);
        }
    }

    /// <summary>Runs every queued action in order; an exception is logged and the rest still run. Main thread.</summary>
    public void Drain()
    {
        lock (gate)
        {
            if (incoming.Count == 0)
            {
                return;
            }

            (incoming, draining) = (draining, incoming);
        }

        try
        {
            foreach (var action in draining)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            draining.Clear();
        }
    }
}
