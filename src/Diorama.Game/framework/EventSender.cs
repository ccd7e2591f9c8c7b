namespace Diorama.Game.Framework;

/// <summary>
/// A listener table: per key, the handlers in the order they were added. A key is present only while it has
/// handlers. Main thread.
/// </summary>
public class EventSender<TKey, TArg>
    where TKey : notnull
{
    private readonly Dictionary<TKey, List<Action<TArg>>> dict = [];

    /// <summary>Appends <paramref name="handler"/> to the key's list (twice added, twice called).</summary>
    public void AddListener(TKey key, Action<TArg> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (dict.TryGetValue(key, out var list))
        {
            list.Add(handler);
        }
        else
        {
            dict[key] = [handler];
        }
    }

    /// <summary>Removes every occurrence of <paramref name="handler"/>; the key goes when its list empties.</summary>
    public void RemoveListener(TKey key, Action<TArg> handler)
    {
        if (handler == null || !dict.TryGetValue(key, out var list))
        {
            return;
        }

        list.RemoveAll(h => h.Equals(handler));
        if (list.Count == 0)
        {
            dict.Remove(key);
        }
    }

    public bool HasListener(TKey key) => dict.ContainsKey(key);

    /// <summary>
    /// Calls the key's handlers in order with <paramref name="arg"/>. The list is taken when the send starts,
    /// so handlers added or removed by a handler take effect from the next send. A handler that throws is
    /// logged and the others still run.
    /// </summary>
    public void SendMessage(TKey key, TArg arg)
    {
        if (!dict.TryGetValue(key, out var list))
        {
            return;
        }

        foreach (var handler in list.ToArray())
        {
            // One broken listener must not keep the event from the others (a win nobody else heard would
            // leave the level stuck): log it and go on, as the engine does for its own calls.
            try
            {
                handler(arg);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Diorama.Engine.Debug.LogException(e);
            }
        }
    }

    public void Clear() => dict.Clear();
}
