using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>
/// The desktop's "com.pemragames.NativeTool": vibration makes the view tremble for the asked length, sharing puts
/// the link on the clipboard where there is one and logs it.
/// </summary>
public sealed class DesktopNativeTool
{
    private static readonly DesktopNativeTool Single = new();

    private DesktopNativeTool()
    {
    }

    /// <summary>The one instance.</summary>
    public static DesktopNativeTool GetInstance() => Single;

    public void Shake(long milliseconds) => Vibration.Vibrate(milliseconds);

    public void Share(string url)
    {
        var copied = Clipboard.TrySetText(url);
        Debug.Log(copied ? $"[NativeTool] Share {url} (copied to the clipboard)" : $"[NativeTool] Share {url}");
    }
}
