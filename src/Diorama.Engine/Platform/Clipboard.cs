namespace Diorama.Engine;

/// <summary>
/// The system clipboard, where the backend provides one: a windowed backend installs <see cref="Writer"/> at
/// start-up; headless there is none. Main thread.
/// </summary>
public static class Clipboard
{
    /// <summary>Puts a text on the system clipboard; null when there is no clipboard.</summary>
    public static Action<string>? Writer { get; set; }

    /// <summary>Copies <paramref name="text"/>; false when there is no clipboard or it refused.</summary>
    public static bool TrySetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var writer = Writer;
        if (writer == null)
        {
            return false;
        }

        try
        {
            writer(text);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Clipboard] the text could not be copied: {e.Message}");
            return false;
        }
    }
}
