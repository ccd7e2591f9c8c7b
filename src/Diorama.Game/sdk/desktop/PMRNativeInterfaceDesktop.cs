/*
 * Carries the game's SDK calls over to an emulated SDK object, which records them and acts through
 * the desktop host. Most methods pass straight on; the others first turn enums, rectangles and
 * dictionaries into the plain values of the Java signatures, partly with helpers shared with the
 * Android interface. Init has to run before advertisements can be shown, because it installs the
 * callback proxies that the emulated object needs. Answers to queries return directly, while
 * callbacks are posted to the emulated object's own thread. Dispose ends both that object and the
 * host.
 */
namespace Diorama.Game.Sdk;

/// <summary>
/// The desktop stand-in for the native SDK: the emulated SDK object called directly (no Java bridge), acting
/// through a <see cref="DesktopSdkHost"/> — in-window advertisements, the privacy dialog, notes, analytics in the
/// database. Its callbacks come from its own thread through the same proxies and main-thread queue as on Android.
/// Main thread.
/// </summary>
public partial class PMRNativeInterfaceDesktop : PMRNativeInterface, IDisposable
{
    private readonly EmulatedPMRProxyJava sdk;

    /// <summary>
    /// Takes ownership of the host: Dispose here disposes it, so the caller must not go on using it
    /// afterwards.
    /// </summary>
    public PMRNativeInterfaceDesktop(DesktopSdkHost host)
    {
        Host = host;
        sdk = new EmulatedPMRProxyJava(host);
    }

    public DesktopSdkHost Host { get; }

    /// <summary>The emulated SDK object behind this stand-in.</summary>
    public EmulatedPMRProxyJava Sdk => sdk;

    public override void Init(Action? callback)
    {
        // The privacy dialog shows the configured addresses.
        PMRLoadConfig.LoadSDKConfig();
        base.Init(callback);
        // The callbacks go in before sdk.init because the emulated init reads the common proxy at
        // once to announce the online parameters. The interstitial and reward calls also return
        // without showing anything while their proxy is missing.
        sdk.setBannerAdCallback(new AndroidBannerADPMRAdCallback());
        sdk.setInterstitalAdCallback(new AndroidInterADPMRAdCallback());
        sdk.setRewardAdCallback(new AndroidRewardADPMRAdCallback());
        sdk.setPmrCallback(new AndroidPMRCommonCalllback());
        // Last step: it posts the success or failure callback to the emulated thread, so the game
        // may hear of it after this method has returned.
        sdk.init(new AndroidProxyCallback());
    }

    /// <summary>
    /// The version travels with the same tag that the Android interface defines.
    /// </summary>
    public override void SetVessaSDKVersion(string version) => sdk.setVessaSDKVersion(PMRNativeInterfaceAndroid.SDKVersionTag, version);

    public override string? GetChannel() => sdk.getChannel();

    public override void PurchasedRemoveAds() => sdk.purchasedRemoveAds();

    public override void RemoveNativeAd() => sdk.hideNative();

    /// <summary>
    /// The emulated object answers false whatever its other readiness settings are.
    /// </summary>
    public override bool IsReadyNativeAd() => sdk.isNativeReady();

    /// <summary>
    /// The rectangle is worked out by the Android interface's own helper, so both interfaces pass
    /// the same numbers; the position text moves to the front in the SDK's signature.
    /// </summary>
    public override void ShowNativeAd(Diorama.Engine.RectTransform rect, Diorama.Engine.Camera camera, string position)
    {
        var (left, top, width, height) = PMRNativeInterfaceAndroid.NativeAdRect(rect, camera);
        sdk.showNative(position, left, top, width, height);
    }

    public override void showBannerAd(PMRBannerAlign align) => sdk.showBannerAd(PMRNativeInterfaceAndroid.BannerAlignArgument(align));

    public override void hideBannerAd() => sdk.hideBannerAd();

    public override void showInterstitialAd() => sdk.showInterstitialAd();

    /// <summary>
    /// The enum is passed as its number, since the Java signature takes an int; the emulated object
    /// records it.
    /// </summary>
    public override void showInterstitialAd(string position, IVADType type) => sdk.showInterstitialAd(position, (int)type);

    public override void showRewardAd(string position, int itemCount) => sdk.showRewardAd(position, itemCount);

    public override void SetShowSDKToast(bool show) => sdk.setShowSDKRewardTips(show);

    public override void showRewardAd(string position, int itemCount, IDictionary<string, string> table)
    {
        // Copied into a Java map because that is the type the emulated signature takes. The copy
        // is also what gets recorded, so later changes to the caller's dictionary do not alter the
        // recorded call.
        var map = new Diorama.Engine.JavaHashMap();
        foreach (var (k, v) in table)
        {
            map.put(k, v);
        }

        sdk.showRewardAd(position, itemCount, map);
    }

    public override void showVideoAd(string position, int itemCount) => sdk.showVideoAd(position, itemCount);

    public override bool isBannerAdReady() => sdk.isBannerAdReady();

    public override bool isInterstitialAdReady() => sdk.isInterstitialAdReady();

    public override bool isRewardAdReady() => sdk.isRewardAdReady();

    public override bool isVideoAdReady() => sdk.isVideoAdReady();

    /// <summary>
    /// Replaces the proxy that Init installed, as the emulated object keeps one for each kind of
    /// callback.
    /// </summary>
    public override void SetBannerAdCallback(AndroidBannerADPMRAdCallback callback) => sdk.setBannerAdCallback(callback);

    public override void setInterstitalAdCallback(AndroidInterADPMRAdCallback callback) => sdk.setInterstitalAdCallback(callback);

    public override void SetRewardAdCallback(AndroidRewardADPMRAdCallback callback) => sdk.setRewardAdCallback(callback);

    /// <summary>
    /// Init installs no video callback, so the emulated object's VideoProxy stays null until this
    /// is called.
    /// </summary>
    public override void setVideoAdCallback(AndroidInterADPMRAdCallback callback) => sdk.setVideoAdCallback(callback);

    public override void loadInterstitialAD() => sdk.loadInterstitialAD();

    public override void loadRewardAD() => sdk.loadRewardAD();

    public override void loadVideoAD() => sdk.loadVideoAD();

    public override void onEvent(string eventName) => sdk.onEvent(eventName);

    public override void onEvent(string eventName, string key01, string value01) => sdk.onEvent(eventName, key01, value01);

    public override void onEvent(string eventName, string key01, string value01, string key02, string value02) =>
        sdk.onEvent(eventName, key01, value01, key02, value02);

    public override void onEvent(string eventName, IDictionary<string, string> table)
    {
        // Copied for the same reason as in showRewardAd; the emulated object then turns the
        // entries back into text pairs for the host's analytics.
        var map = new Diorama.Engine.JavaHashMap();
        foreach (var (k, v) in table)
        {
            map.put(k, v);
        }

        sdk.onEvent(eventName, map);
    }

    public override void LevelStart(string levelId) => sdk.levelStart(levelId);

    /// <summary>
    /// The result reaches analytics as the number of the enum member, so renumbering StageResult
    /// would change what recorded values mean.
    /// </summary>
    public override void LevelEnd(string levelId, StageResult result) => sdk.levelEnd(levelId, (int)result);

    public override void LogTrackingEvent(TrackingEventType type) => sdk.LogTrackingEvent((int)type);

    public override int GetConfigInt(string key, int defaultValue) => sdk.getConfigInt(key, defaultValue);

    public override string? GetConfigString(string key, string defaultValue) => sdk.getConfigString(key, defaultValue);

    public override bool GetConfigBool(string key, bool defaultValue) => sdk.getConfigBool(key, defaultValue);

    public override void Review() => sdk.review();

    public override void OpenPrivacyURL() => sdk.openPrivacy();

    public override void OpenUserTermURL() => sdk.openAgreement();

    public override void OpenPolicyPop() => sdk.openPrivacyDialog();

    public override void OpenMoreGame() => sdk.moreGames();

    /// <summary>
    /// Type and intensity are reduced to a single duration, the one value the SDK call accepts.
    /// </summary>
    public override void shake(int shakeType, float intensity) => sdk.shake(PMRNativeInterfaceAndroid.ShakeDuration(shakeType, intensity));

    public override void cancelShake() => sdk.cancelShake();

    public override void dialogTips(string title, string content) => sdk.dialogTips(title);

    public override void openUrlBrowser(string url) => sdk.openUrlBrowser(url);

    public override void openWebUrl(string url) => sdk.openWebUrl(url);

    /// <summary>
    /// Shares the SDK's dialogTips call, so a toast appears as a host note and is recorded under
    /// that name.
    /// </summary>
    public override void toast(string text) => sdk.dialogTips(text);

    public override void pushMsg() => sdk.pushMsg();

    public override void SetLogEnable(bool enable) => sdk.setEnableLog(enable);

    public override void ShareTxt(string text) => sdk.localShareTxt(text);

    public override void RegistAPNS()
    {
    }

    public override void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle) =>
        sdk.registNotification(notiId, body, fireDate, badge, title, subTitle);

    public override void RemoveAllNotifications() => sdk.removeAllNotifications();

    public override void RemoveNotification(string notiId) => sdk.removeNotification(notiId);

    public override void SetSDKCommonCallback(AndroidPMRCommonCalllback callback) => sdk.setPmrCallback(callback);

    /// <summary>
    /// Both overloads end in getUserSource, which tells them apart by the proxy's Java interface
    /// and passes one more argument to the kind that carries a type.
    /// </summary>
    public override void SetUserSourceCallback(AndroidPMRUserSourceCalllback callback) => sdk.getUserSource(callback);

    public override void SetUserSourceCallback(AndroidPMRUserSourceCalllbackWithCampaignName callback) => sdk.getUserSource(callback);

    /// <summary>
    /// The list is joined into one text by the Android helper; the emulated object splits it at '@'
    /// and answers once for each key.
    /// </summary>
    public override void SetFunctionSwitchCalllback(IList<FunctionType> keys, AndroidFunctionSwitchCalllback callback) =>
        sdk.setGameSwitchListener(PMRNativeInterfaceAndroid.FunctionKeys(keys), callback);

    /// <summary>
    /// Ends the emulated object before the host it acts through, the same order that
    /// EmulatedAndroidInterface uses.
    /// </summary>
    public void Dispose()
    {
        sdk.Dispose();
        Host.Dispose();
    }
}
