namespace Framework;

/// <summary>Handles one message of the <see cref="MessageCenter"/>.</summary>
public delegate void DelMessageDelivery(KeyValuesUpdate kv);

/// <summary>Message type (text) → chain of handlers. Main thread only.</summary>
public static class MessageCenter
{
    public static readonly Dictionary<string, DelMessageDelivery?> _dicMessages = [];

    /// <summary>Appends a handler to the chain of a message type, creating the entry if missing.</summary>
    public static void AddMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (!_dicMessages.TryGetValue(messageType, out var chain))
        {
            _dicMessages.Add(messageType, null);
        }

        _dicMessages[messageType] = chain + handler;
    }

    /// <summary>Removes a handler from the chain when the entry exists.</summary>
    public static void RemoveMsgListener(string messageType, DelMessageDelivery handler)
    {
        if (_dicMessages.TryGetValue(messageType, out var chain))
        {
            _dicMessages[messageType] = chain - handler;
        }
    }

    public static void ClearAllMsgListener() => _dicMessages.Clear();

    /// <summary>
    /// Calls the chain of the type, if any, with <paramref name="kv"/>, in order. A handler that throws is logged
    /// and the rest of the chain still runs.
    /// </summary>
    public static void SendMessage(string messageType, KeyValuesUpdate kv)
    {
        if (!_dicMessages.TryGetValue(messageType, out var chain) || chain == null)
        {
            return;
        }

        // One broken handler must not keep the message from the others, as on the event bus.
        foreach (var handler in chain.GetInvocationList())
        {
            try
            {
                ((DelMessageDelivery)handler)(kv);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Diorama.Engine.Debug.LogException(e);
            }
        }
    }
}
