using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// Shows the desktop SDK's state over the game every frame: the advertisement card with its countdown and close
/// button, the link dialog, notes. Lives on its own object kept across scene loads. Main thread.
/// </summary>
public partial class DesktopSdkOverlay : MonoBehaviour
{
    private const float MaxFrameSeconds = 0.1f;

    public DesktopSdkHost? Host { get; private set; }

    /// <summary>Creates the overlay object for the host.</summary>
    public static DesktopSdkOverlay Attach(DesktopSdkHost host)
    {
        var go = new GameObject(nameof(DesktopSdkOverlay));
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<DesktopSdkOverlay>();
        overlay.Host = host;
        return overlay;
    }

    protected override void Update()
    {
        if (Host == null)
        {
            return;
        }

        // A stalled frame (loading, a dragged window) does not count as time spent watching.
        Host.Tick(Math.Min(Time.unscaledDeltaTime, MaxFrameSeconds));
        Present(Host);
    }

    /// <summary>Draws the host's state; the drawing lives with the UI toolkit.</summary>
    partial void Present(DesktopSdkHost host);
}
