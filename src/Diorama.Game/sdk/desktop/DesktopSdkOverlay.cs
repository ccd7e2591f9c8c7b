using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// Shows the desktop SDK's state over the game every frame: the advertisement card with its countdown and close
/// button, the link dialog, notes. Lives on its own object kept across scene loads. Main thread.
/// </summary>
public partial class DesktopSdkOverlay : MonoBehaviour
{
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

        Host.Tick(Time.unscaledDeltaTime);
        Present(Host);
    }

    /// <summary>Draws the host's state; the drawing lives with the UI toolkit.</summary>
    partial void Present(DesktopSdkHost host);
}
