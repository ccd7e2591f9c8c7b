namespace Diorama.Game.Framework;

/// <summary>
/// The game's event bus. Keys are enumeration values of any enumeration type; a key is its type and value,
/// so <c>GameEventID.GameStart</c> and <c>UIEventID.Coin</c> (both 0) never meet. Lives for the whole run.
/// Main thread.
/// </summary>
public static class EventUtil
{
    private static readonly EventSender<Enum, object?> Sender = new();

    public static void AddListener(Enum key, Action<object?> handler) => Sender.AddListener(key, handler);

    public static void RemoveListener(Enum key, Action<object?> handler) => Sender.RemoveListener(key, handler);

    public static bool HasListener(Enum key) => Sender.HasListener(key);

    public static void SendMessage(Enum key) => Sender.SendMessage(key, null);

    public static void SendMessage(Enum key, object? arg) => Sender.SendMessage(key, arg);

    public static void Clear() => Sender.Clear();
}
