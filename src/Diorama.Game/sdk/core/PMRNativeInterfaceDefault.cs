/*
 * Stands in for a platform SDK when there is none: it is what the initial Factory makes and what
 * PMRNativeInterface falls back to when binding fails. Each operation can be called at any time
 * and in any order, because the class keeps no state of its own and never touches PMRSDKCallback.
 * Apart from the one given to Init, callbacks are not invoked from here, so code waiting for an
 * advertisement result gets none. Every abstract member added to the base needs a neutral answer
 * here too.
 */
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// Runs without any native SDK: initialisation completes at once, queries give neutral values (the given
/// defaults for remote numbers and texts, false for every switch and readiness), everything else does nothing.
/// </summary>
public partial class PMRNativeInterfaceDefault : PMRNativeInterface
{
    /// <summary>
    /// Replaces the base version without calling it, so the init slot stays as it was and no
    /// version is sent. The callback runs before this method returns, which means that whatever it
    /// relies on must be ready before Init is called. A null callback is skipped.
    /// </summary>
    public override void Init(Action? callback) => callback?.Invoke();

    /// <summary>
    /// Leaves out the base class's store, so the listener is dropped and mGameFocusCallback keeps
    /// its former value.
    /// </summary>
    public override void SetGameFocusListener(Action<bool>? callback)
    {
    }

    public override void SetRewardClickListener(Action? callback)
    {
    }

    /// <summary>
    /// Empty text is not a channel name, so PMRSDKNative.GetChannel reports AppChannel.None.
    /// </summary>
    public override string? GetChannel() => string.Empty;

    public override void PurchasedRemoveAds()
    {
    }

    public override void SetVessaSDKVersion(string version)
    {
    }

    public override void RemoveNativeAd()
    {
    }

    public override bool IsReadyNativeAd() => false;

    public override void ShowNativeAd(RectTransform rect, Camera camera, string position)
    {
    }

    public override void showBannerAd(PMRBannerAlign align)
    {
    }

    public override void hideBannerAd()
    {
    }

    public override void showInterstitialAd()
    {
    }

    /// <summary>
    /// The callback that PMRSDKNative stored just before this call stays in its slot until the next
    /// show replaces it or the slots are cleared.
    /// </summary>
    public override void showInterstitialAd(string position, IVADType type)
    {
    }

    public override void showRewardAd(string position, int itemCount)
    {
    }

    public override void SetShowSDKToast(bool show)
    {
    }

    public override void showRewardAd(string position, int itemCount, IDictionary<string, string> table)
    {
    }

    public override void showVideoAd(string position, int itemCount)
    {
    }

    public override bool isBannerAdReady() => false;

    public override bool isInterstitialAdReady() => false;

    public override bool isRewardAdReady() => false;

    public override bool isVideoAdReady() => false;

    public override void SetBannerAdCallback(AndroidBannerADPMRAdCallback callback)
    {
    }

    public override void setInterstitalAdCallback(AndroidInterADPMRAdCallback callback)
    {
    }

    public override void SetRewardAdCallback(AndroidRewardADPMRAdCallback callback)
    {
    }

    public override void setVideoAdCallback(AndroidInterADPMRAdCallback callback)
    {
    }

    public override void loadInterstitialAD()
    {
    }

    public override void loadRewardAD()
    {
    }

    public override void loadVideoAD()
    {
    }

    public override void onEvent(string eventName)
    {
    }

    public override void onEvent(string eventName, string key01, string value01)
    {
    }

    public override void onEvent(string eventName, string key01, string value01, string key02, string value02)
    {
    }

    public override void onEvent(string eventName, IDictionary<string, string> table)
    {
    }

    public override void LevelStart(string levelId)
    {
    }

    /// <summary>
    /// PMRSDKNative.LevelEnd still returns true to the game, since its result does not depend on
    /// this call.
    /// </summary>
    public override void LevelEnd(string levelId, StageResult result)
    {
    }

    public override void LogTrackingEvent(TrackingEventType type)
    {
    }

    /// <summary>
    /// Hands back what PMRSDKNative worked out from the built-in table: after InitSDK,
    /// RemoveAdsShowCount gives 4 and an unknown key gives 0.
    /// </summary>
    public override int GetConfigInt(string key, int defaultValue) => defaultValue;

    public override string? GetConfigString(string key, string defaultValue) => defaultValue;

    /// <summary>
    /// Unlike the number and text reads, this one ignores the default: RemoveAdsShowCount arrives
    /// as true, because 4 is not 0, and the answer is still false.
    /// </summary>
    public override bool GetConfigBool(string key, bool defaultValue) => false;

    public override void Review()
    {
    }

    public override void OpenPrivacyURL()
    {
    }

    public override void OpenUserTermURL()
    {
    }

    public override void OpenPolicyPop()
    {
    }

    public override void OpenMoreGame()
    {
    }

    public override void shake(int shakeType, float intensity)
    {
    }

    public override void cancelShake()
    {
    }

    public override void dialogTips(string title, string content)
    {
    }

    public override void openUrlBrowser(string url)
    {
    }

    public override void openWebUrl(string url)
    {
    }

    public override void toast(string text)
    {
    }

    public override void pushMsg()
    {
    }

    public override void SetLogEnable(bool enable)
    {
    }

    public override void ShareTxt(string text)
    {
    }

    public override void RegistAPNS()
    {
    }

    public override void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle)
    {
    }

    public override void RemoveAllNotifications()
    {
    }

    public override void RemoveNotification(string notiId)
    {
    }

    public override void SetSDKCommonCallback(AndroidPMRCommonCalllback callback)
    {
    }

    /// <summary>
    /// The proxy is dropped, so a listener waiting in mPMRUserSourceCallback is not called through
    /// it.
    /// </summary>
    public override void SetUserSourceCallback(AndroidPMRUserSourceCalllback callback)
    {
    }

    public override void SetUserSourceCallback(AndroidPMRUserSourceCalllbackWithCampaignName callback)
    {
    }

    /// <summary>
    /// No switch result is ever reported; code that waits for one has to manage with its own
    /// starting value.
    /// </summary>
    public override void SetFunctionSwitchCalllback(IList<FunctionType> keys, AndroidFunctionSwitchCalllback callback)
    {
    }
}
