/*
 * Defines the operations a platform has to supply and owns the one object that supplies them. The
 * first read of Instance runs Factory under a lock and keeps the result; if the native SDK cannot
 * be bound, the do-nothing implementation is kept in its place. PMRSDKNative reaches the platform
 * through Instance on each call, so after ResetInstance or Release its next call works with a new
 * object. A Factory replacement has to be set before the first use, since a later one is ignored
 * until the instance is dropped.
 */
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// The per-platform half of the SDK, one instance per process created on first use (<see cref="Instance"/>).
/// Main thread, except where an implementation says otherwise.
/// </summary>
public abstract partial class PMRNativeInterface
{
    /// <summary>
    /// Written only while InstanceGate is held; the getter's first look reads it without the lock.
    /// </summary>
    private static PMRNativeInterface? _instance;
    private static readonly object InstanceGate = new();

    /// <summary>Makes the platform implementation; the desktop executable chooses it from its options.</summary>
    public static Func<PMRNativeInterface> Factory { get; set; } = () => new PMRNativeInterfaceDefault();

    /// <summary>
    /// Init passes on whatever this holds at that moment, so a later change is not sent by itself.
    /// </summary>
    public string VessaSDKVersion = "2.2.9.1";

    /// <summary>The platform implementation, created on first use and kept for the process.</summary>
    public static PMRNativeInterface Instance
    {
        get
        {
            // The volatile read lets callers skip the lock once the instance exists, and makes
            // sure they see a fully constructed object.
            var current = Volatile.Read(ref _instance);
            if (current != null)
            {
                return current;
            }

            lock (InstanceGate)
            {
                // The field is tested again because another thread may have created the instance
                // while this one waited. It is still null while Create runs and the lock is
                // re-entrant, so a factory that reads Instance would call itself without end.
                return _instance ??= Create();
            }
        }
    }

    // Without a native SDK to bind, the game still runs: the do-nothing interface stands in.
    private static PMRNativeInterface Create()
    {
        // Only a JavaException leads to the fallback. Any other exception leaves the getter with
        // the field still null, so the next use runs Factory again.
        try
        {
            return Factory();
        }
        catch (JavaException e)
        {
            Debug.LogError($"the native SDK cannot be bound ({e.Message}); advertisements and analytics are off for this run");
            // The getter stores this object like any other, so binding is not retried until
            // ResetInstance or Release drops it.
            return new PMRNativeInterfaceDefault();
        }
    }

    /// <summary>Forgets the instance so the next use creates a new one (a fresh process, for tests).</summary>
    internal static void ResetInstance()
    {
        // Disposal happens inside the lock, so no other thread can create a successor before the
        // old instance has finished.
        lock (InstanceGate)
        {
            (_instance as IDisposable)?.Dispose();
            _instance = null;
        }
    }

    /// <summary>Disposes <paramref name="native"/>; if it is the instance, the next use creates a new one.</summary>
    internal static void Release(PMRNativeInterface native)
    {
        lock (InstanceGate)
        {
            // An object that is not the current instance is still disposed below, but the current
            // one stays in place.
            if (ReferenceEquals(_instance, native))
            {
                // Cleared before disposal, so from here on the getter cannot hand out the object
                // about to be disposed. Disposal itself runs outside the lock and does not block
                // other users of Instance.
                _instance = null;
            }
        }

        (native as IDisposable)?.Dispose();
    }

    public virtual void Init(Action? callback)
    {
        // Stored and not invoked: the bridge takes it when native initialisation reports. The slot
        // is filled before the native side is touched, so an early report finds it.
        PMRSDKCallback.mInitCallback = callback;
        SetVessaSDKVersion(VessaSDKVersion);
    }

    public virtual void SetGameFocusListener(Action<bool>? callback) => PMRSDKCallback.mGameFocusCallback = callback;

    public virtual void SetRewardClickListener(Action? callback) => PMRSDKCallback.mRewardClickCallback = callback;

    /// <summary>
    /// May be null; PMRSDKNative.GetChannel turns null and unknown names into AppChannel.None.
    /// </summary>
    public abstract string? GetChannel();

    public abstract void PurchasedRemoveAds();

    public abstract void SetVessaSDKVersion(string version);

    public abstract void RemoveNativeAd();

    public abstract bool IsReadyNativeAd();

    /// <summary>A native advertisement over the UI rectangle, as seen through the camera.</summary>
    public abstract void ShowNativeAd(RectTransform rect, Camera camera, string position);

    public abstract void showBannerAd(PMRBannerAlign align);

    public abstract void hideBannerAd();

    public abstract void showInterstitialAd();

    public abstract void showInterstitialAd(string position, IVADType type);

    /// <summary>
    /// The result does not come back from this call. PMRSDKNative puts the game's delegates in
    /// PMRSDKCallback beforehand, and passes -1 as the item count.
    /// </summary>
    public abstract void showRewardAd(string position, int itemCount);

    public abstract void SetShowSDKToast(bool show);

    public abstract void showRewardAd(string position, int itemCount, IDictionary<string, string> table);

    public abstract void showVideoAd(string position, int itemCount);

    public abstract bool isBannerAdReady();

    public abstract bool isInterstitialAdReady();

    public abstract bool isRewardAdReady();

    public abstract bool isVideoAdReady();

    public abstract void SetBannerAdCallback(AndroidBannerADPMRAdCallback callback);

    public abstract void setInterstitalAdCallback(AndroidInterADPMRAdCallback callback);

    public abstract void SetRewardAdCallback(AndroidRewardADPMRAdCallback callback);

    public abstract void setVideoAdCallback(AndroidInterADPMRAdCallback callback);

    public abstract void loadInterstitialAD();

    public abstract void loadRewardAD();

    public abstract void loadVideoAD();

    public abstract void onEvent(string eventName);

    public abstract void onEvent(string eventName, string key01, string value01);

    public abstract void onEvent(string eventName, string key01, string value01, string key02, string value02);

    public abstract void onEvent(string eventName, IDictionary<string, string> table);

    public abstract void LevelStart(string levelId);

    public abstract void LevelEnd(string levelId, StageResult result);

    public abstract void LogTrackingEvent(TrackingEventType type);

    public abstract int GetConfigInt(string key, int defaultValue);

    /// <summary>
    /// May return null even though a default is given; PMRSDKNative then uses empty text, not the
    /// default.
    /// </summary>
    public abstract string? GetConfigString(string key, string defaultValue);

    public abstract bool GetConfigBool(string key, bool defaultValue);

    public abstract void Review();

    public abstract void OpenPrivacyURL();

    public abstract void OpenUserTermURL();

    public abstract void OpenPolicyPop();

    public abstract void OpenMoreGame();

    public abstract void shake(int shakeType, float intensity);

    public abstract void cancelShake();

    public abstract void dialogTips(string title, string content);

    public abstract void openUrlBrowser(string url);

    public abstract void openWebUrl(string url);

    public abstract void toast(string text);

    public abstract void pushMsg();

    public abstract void SetLogEnable(bool enable);

    public abstract void ShareTxt(string text);

    public abstract void RegistAPNS();

    public abstract void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle);

    public abstract void RemoveAllNotifications();

    public abstract void RemoveNotification(string notiId);

    public abstract void SetSDKCommonCallback(AndroidPMRCommonCalllback callback);

    /// <summary>
    /// The proxy is created without arguments and carries no game delegate; that one waits in the
    /// PMRSDKCallback slot for this overload.
    /// </summary>
    public abstract void SetUserSourceCallback(AndroidPMRUserSourceCalllback callback);

    public abstract void SetUserSourceCallback(AndroidPMRUserSourceCalllbackWithCampaignName callback);

    public abstract void SetFunctionSwitchCalllback(IList<FunctionType> keys, AndroidFunctionSwitchCalllback callback);
}
