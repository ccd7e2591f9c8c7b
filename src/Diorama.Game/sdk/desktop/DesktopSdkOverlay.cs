using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// Shows the desktop SDK's state over the game every frame: the advertisement card with its countdown and close
/// button, the link dialog, notes. Lives on its own object kept across scene loads. Main thread.
/// </summary>
public partial class DesktopSdkOverlay : MonoBehaviour, global::Framework.IBackKeyTaker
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
        EngineContext.Current.Set<global::Framework.IBackKeyTaker>(overlay);
        return overlay;
    }

    /// <summary>
    /// The back key closes the link dialog; while an advertisement is up it does nothing (the card closes by its
    /// own button), so it never reaches the screen below.
    /// </summary>
    public bool TakeBackKey()
    {
        if (Host == null)
        {
            return false;
        }

        if (Host.Current != null)
        {
            return true;
        }

        if (Host.PolicyOpen)
        {
            Host.ClosePolicy();
            return true;
        }

        return false;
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
