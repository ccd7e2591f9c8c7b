/*
 * Declares what the game can ask of the SDK: advertisements, analytics events, level tracking,
 * remote configuration, links and notifications. PMRSDKNative implements it over the platform
 * object held by PMRNativeInterface. Results that come later arrive through the delegates passed
 * in, which wait in PMRSDKCallback until the bridge fires them. InitSDK has to come first, because
 * it also loads the defaults that the GetConfig methods fall back on.
 */
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>The SDK operations the game's manager calls (main thread).</summary>
public partial interface IPMRSDK
{
    void InitSDK(Action? callback);

    void SetGameFocusListener(Action<bool>? callback);

    void SetRewardClickListener(Action? callback);

    AppChannel GetChannel();

    void PurchasedRemoveAds();

    void RemoveNativeAd();

    bool IsReadyNativeAd();

    void ShowNativeAd(RectTransform rect, Camera camera, string position);

    void ShowBanner(PMRBannerAlign align);

    void HideBanner();

    void ShowInterstitialAd(PMRIVAdPositionName position, Action? callback, IVADType type);

    void ShowRewardAd(PMRRVPositionName position, Action<bool>? callback, Action? showFailed);

    void SetShowSDKToast(bool show);

    bool IsReadyRewardAd();

    bool IsReadyInterstitialAd();

    void LogEvent(string eventName);

    void LogEvent(string eventName, string key, string value);

    void LogEvent(string eventName, string key01, string value01, string key02, string value02);

    void LogEvent(string eventName, Dictionary<string, string> table);

    void LevelStart(int level);

    void LevelStart(string level);

    /// <summary>
    /// PMRSDKNative returns true as soon as the call is forwarded, so the value says nothing about
    /// delivery.
    /// </summary>
    bool LevelEnd(int level, StageResult result);

    bool LevelEnd(string level, StageResult result);

    void LogRewardAdBtnShow(string position);

    string GetConfigStr(string key);

    int GetConfigInt(string key);

    bool GetConfigBool(string key);

    void Review();

    void OpenPrivacyURL();

    void OpenUserTermURL();

    void OpenMoreGame();

    void OpenUrlByBrowser(string url);

    void OpenPolicyPop();

    void Toast(string text);

    void Shake(int shakeType, float intensity);

    void SetUserSourceListener(Action<bool, string>? callback);

    /// <summary>
    /// Fills a different slot from the overload above, so both listeners can be registered
    /// together. A bare null argument is ambiguous between the two and needs a cast.
    /// </summary>
    void SetUserSourceListener(Action<bool, string, string>? callback);

    void SetFunctionSwitchListener(IList<FunctionType> keys, Action<FunctionType, bool>? callback);

    void SetPMRCommonCallback(Action<CommonCallbackCode, string>? callback);

    void SetLogEnable(bool enable);

    void ShareTxt(string text);

    void RegistAPNS();

    void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle);

    void RemoveAllNotifications();

    void RemoveNotification(string notiId);
}
