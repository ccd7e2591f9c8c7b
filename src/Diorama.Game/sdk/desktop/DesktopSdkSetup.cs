using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>Which native SDK the desktop game runs with.</summary>
public enum DesktopSdkKind
{
    /// <summary>The desktop stand-in: in-window advertisements, analytics in the database.</summary>
    desktop,

    /// <summary>The do-nothing interface: advertisements never show, initialisation completes at once.</summary>
    @default,

    /// <summary>The real Android bridge against the emulated Java SDK.</summary>
    android_emulated,
}

/// <summary>Chooses the native interface the desktop game creates on first use of the SDK.</summary>
public static class DesktopSdkSetup
{
    /// <summary>Parses an option value ("desktop", "default", "android-emulated").</summary>
    public static bool TryParseKind(string? text, out DesktopSdkKind kind)
    {
        kind = text switch
        {
            "desktop" => DesktopSdkKind.desktop,
            "default" => DesktopSdkKind.@default,
            "android-emulated" => DesktopSdkKind.android_emulated,
            _ => (DesktopSdkKind)(-1),
        };
        return Enum.IsDefined(kind);
    }

    public static bool TryParseAds(string? text, out DesktopAdsMode mode) =>
        Enum.TryParse(text, false, out mode) && Enum.IsDefined(mode) && text == mode.ToString();

    /// <summary>Sets the factory; the interface is made on the main thread when the SDK is first used.</summary>
    public static void Configure(DesktopSdkKind kind, DesktopAdsMode ads)
    {
        PMRNativeInterface.Factory = kind switch
        {
            DesktopSdkKind.@default => () => new PMRNativeInterfaceDefault(),
            DesktopSdkKind.android_emulated => () => ClosedWithEngine(EmulatedAndroidInterface.Create(CreateHost(ads))),
            _ => () => ClosedWithEngine(new PMRNativeInterfaceDesktop(CreateHost(ads))),
        };
    }

    // SQLite moves its write-ahead log into the database file only when the last connection closes, so the
    // analytics connection must close with the game, not with the process.
    private static T ClosedWithEngine<T>(T native)
        where T : PMRNativeInterface, IDisposable
    {
        EngineContext.Current.Set(new NativeInterfaceLifetime(native));
        return native;
    }

    private static DesktopSdkHost CreateHost(DesktopAdsMode ads)
    {
        var analytics = AnalyticsRecorder.ForStores();
        var host = new DesktopSdkHost(ads, analytics);
        DesktopSdkOverlay.Attach(host);
        return host;
    }
}

/// <summary>Ends the native interface (its thread, its host, the analytics connection) when the context is disposed.</summary>
internal sealed class NativeInterfaceLifetime(PMRNativeInterface native) : IDisposable
{
    public void Dispose() => PMRNativeInterface.Release(native);
}

/// <summary>The Android bridge bound to an emulated Java SDK registered for its lifetime.</summary>
internal sealed class EmulatedAndroidInterface : PMRNativeInterfaceAndroid, IDisposable
{
    private readonly EmulatedPMRProxyJava java;
    private readonly IDisposable registration;
    private readonly DesktopSdkHost host;

    // The emulated class is registered before the bridge's constructor binds it.
    private EmulatedAndroidInterface(EmulatedPMRProxyJava java, IDisposable registration, DesktopSdkHost host)
    {
        this.java = java;
        this.registration = registration;
        this.host = host;
    }

    public static EmulatedAndroidInterface Create(DesktopSdkHost host)
    {
        var java = new EmulatedPMRProxyJava(host);
        return new EmulatedAndroidInterface(java, java.Install(), host);
    }

    public void Dispose()
    {
        registration.Dispose();
        java.Dispose();
        host.Dispose();
    }
}
