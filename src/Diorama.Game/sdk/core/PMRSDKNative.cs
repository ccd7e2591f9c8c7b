/*
 * Carries the game's SDK calls to the current platform object. Calls with a later result first put
 * the game's delegate in a PMRSDKCallback slot and only then start the native work, so that a
 * quick answer finds it. Remote reads take the built-in default from mDefaultDic, pass it along as
 * the fallback and return what the platform answers. InitSDK fills that table, so it must run
 * before any configuration read. Log texts are built on each call, even while PMRDebugger prints
 * nothing.
 */
using System.Globalization;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// The SDK core: logs each call, installs the game's callbacks in <see cref="PMRSDKCallback"/>, turns enumerations
/// into the texts and numbers the native side expects, supplies remote-configuration defaults and forwards to
/// <see cref="PMRNativeInterface.Instance"/>. Main thread.
/// </summary>
public partial class PMRSDKNative : IPMRSDK
{
    /// <summary>
    /// Empty until InitSDK runs; before that, defaults are empty text, 0 and false. It is public,
    /// and entries added under other keys survive a repeated InitSDK.
    /// </summary>
    public readonly Dictionary<string, object> mDefaultDic = new();

    /// <summary>
    /// The exact names GetChannel accepts, read once from the enumeration, so a new AppChannel
    /// value is recognised without a change here.
    /// </summary>
    private static readonly string[] ChannelNames = Enum.GetNames<AppChannel>();

    /// <summary>
    /// Looked up again on every use and not cached, so a released or reset instance is not called
    /// again through this class. The first use may create the platform object.
    /// </summary>
    private static PMRNativeInterface Native => PMRNativeInterface.Instance;

    public void InitSDK(Action? callback)
    {
        // The defaults are copied before Native.Init because the do-nothing platform runs the
        // callback inside that call, and the callback may already read configuration. Assigning by
        // index lets InitSDK run twice without a duplicate-key exception.
        foreach (var (key, value) in PMRParams.OnlineParamDic)
        {
            mDefaultDic[key] = value;
        }

        Native.Init(callback);
    }

    public void SetGameFocusListener(Action<bool>? callback) => Native.SetGameFocusListener(callback);

    public void SetRewardClickListener(Action? callback) => Native.SetRewardClickListener(callback);

    public AppChannel GetChannel()
    {
        var channel = Native.GetChannel();
        // Goes straight to Debug, so IsDebugLog does not silence it. A null channel is printed as
        // empty text.
        Debug.Log("android back getchannel : " + channel);
        // "default" is no member of AppChannel, so it is translated to AndroidRoot (10000) before
        // the name check. For the rest, "GooglePlay" gives GooglePlay, while "googleplay", "3",
        // empty text and null give None.
        if (channel == "default")
        {
            channel = nameof(AppChannel.AndroidRoot);
        }

        // Exact-case names only: no numbers, no padding, no lists of names.
        return channel != null && Array.IndexOf(ChannelNames, channel) >= 0 ? Enum.Parse<AppChannel>(channel) : AppChannel.None;
    }

    public void SetVessaSDKVersion(string version) => Native.SetVessaSDKVersion(version);

    public void PurchasedRemoveAds() => Native.PurchasedRemoveAds();

    public void RemoveNativeAd() => Native.RemoveNativeAd();

    public bool IsReadyNativeAd() => Native.IsReadyNativeAd();

    public void ShowNativeAd(RectTransform rect, Camera camera, string position) => Native.ShowNativeAd(rect, camera, position);

    public void ShowBanner(PMRBannerAlign align) => Native.showBannerAd(align);

    public void HideBanner() => Native.hideBannerAd();

    public void ShowInterstitialAd(PMRIVAdPositionName position, Action? callback, IVADType type)
    {
        // Overwrites a callback still waiting from an earlier show, which is then never called.
        // Passing null empties the slot, so an old callback cannot fire for this show.
        PMRSDKCallback.mInterAdCallback = callback;
        Native.showInterstitialAd(position.ToString(), type);
    }

    public void ShowRewardAd(PMRRVPositionName position, Action<bool>? callback, Action? showFailed)
    {
        // Both slots are replaced together, null included, so a result cannot reach one delegate
        // of this show and one left over from an earlier show.
        PMRSDKCallback.mRewardCallback = callback;
        PMRSDKCallback.mRewardShowFailedCallback = showFailed;
        // The position travels as the value's name, for example "RV_Get_Skip", so renaming an
        // enumeration value changes the text sent.
        Native.showRewardAd(position.ToString(), -1);
    }

    public void Toast(string text) => Native.toast(text);

    public void SetShowSDKToast(bool show) => Native.SetShowSDKToast(show);

    public bool IsReadyInterstitialAd() => Native.isInterstitialAdReady();

    public bool IsReadyRewardAd() => Native.isRewardAdReady();

    public void LogEvent(string eventName)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] logEvent : " + eventName);
        Native.onEvent(eventName);
    }

    public void LogEvent(string eventName, string key, string value)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] logEvent : " + eventName + " , _key : " + key + " , _value : " + value);
        Native.onEvent(eventName, key, value);
    }

    public void LogEvent(string eventName, string key01, string value01, string key02, string value02)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] logEvent : " + eventName + " , _key01 : " + key01 + " , _value01 : " + value01
            + " , _key2 : " + key02 + " , _value02 : " + value02);
        Native.onEvent(eventName, key01, value01, key02, value02);
    }

    public void LogEvent(string eventName, Dictionary<string, string> table)
    {
        // The table must not be null: its count is read for the log text even when debug logging
        // is off. Only the count is logged, not the entries.
        PMRDebugger.LogDebug("[PMRSDKNative] logEvent : " + eventName + " , _eventDic.count : " + table.Count.ToString(CultureInfo.InvariantCulture));
        Native.onEvent(eventName, table);
    }

    public void LevelStart(int level)
    {
        // Invariant formatting keeps the level id the same on every device, whatever its culture;
        // level 12 is sent as "12", just as if the text overload had been called with it.
        var text = level.ToString(CultureInfo.InvariantCulture);
        PMRDebugger.LogDebug("[PMRSDKNative] LevelStart _level : " + text);
        Native.LevelStart(text);
    }

    public void LevelStart(string level)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] LevelStart _level : " + level);
        Native.LevelStart(level);
    }

    public bool LevelEnd(int level, StageResult result)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        PMRDebugger.LogDebug("[PMRSDKNative] LevelEnd _level : " + text + " , _stageResult : " + result);
        Native.LevelEnd(text, result);
        // Always true; an exception from the platform is the only other way out.
        return true;
    }

    public bool LevelEnd(string level, StageResult result)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] LevelEnd _level : " + level + " , _win : " + result);
        Native.LevelEnd(level, result);
        return true;
    }

    public void LogRewardAdBtnShow(string position)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] LogRewardAdBtnShow _pos : " + position);
        // For the position "RV_Get_Tips" this sends the event "ad_button_show" with "ad_position"
        // set to "RV_Get_Tips".
        Native.onEvent(PMRStringEvent.Event_Sort_PMRInner_ad_button_show, PMRStringEvent.Event_Type_PMRInner_ad_position, position);
    }

    public void LogTrackingEvent(TrackingEventType type)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] LogTrackingEvent _eventType : " + type);
        Native.LogTrackingEvent(type);
    }

    public string GetConfigStr(string key)
    {
        // The default is worked out on every read, even if the platform has a value of its own. A
        // null answer becomes empty text, so callers never get null.
        var result = Native.GetConfigString(key, GetConfigDefaultValue(key)) ?? string.Empty;
        PMRDebugger.LogDebug("[PMRSDKNative] tempOnline , _key : " + key + " , tempOnline : " + result);
        return result;
    }

    public int GetConfigInt(string key)
    {
        // RemoveAdsShowCount is held as 4, becomes "4" and is parsed back to 4. LevelList is a
        // comma-separated text and does not parse, so its default as a number is 0.
        var result = Native.GetConfigInt(key, ParseDefault(GetConfigDefaultValue(key)));
        PMRDebugger.LogDebug("[PMRSDKNative] GetConfigInt , _key : " + key + " , tempInt : " + result.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    public bool GetConfigBool(string key)
    {
        // Any default number other than 0 counts as true: HasBlock (0) gives false,
        // RemoveAdsShowCount (4) gives true.
        var result = Native.GetConfigBool(key, ParseDefault(GetConfigDefaultValue(key)) != 0);
        PMRDebugger.LogDebug("[PMRSDKNative] GetConfigBool , _key : " + key + " , tBoolValue : " + (result ? "True" : "False"));
        return result;
    }

    /// <summary>The built-in default of a remote key as text, or empty text for an unknown key.</summary>
    public string GetConfigDefaultValue(string key)
    {
        // The key must not be null, since the dictionary lookup throws on it. Values are boxed
        // numbers or texts, and the invariant culture keeps the text of a number in the form
        // ParseDefault can read back.
        var text = mDefaultDic.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
        Debug.Log("getConfigDefaultValue, _key : " + key + " , tDefault : " + text);
        return text;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign and nothing else: "-5" gives -5, while empty
    /// text, " 5", "1,78" and the out-of-range "2147483648" all give 0 without an exception.
    /// </summary>
    private static int ParseDefault(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public void Review()
    {
        PMRDebugger.LogDebug("[PMRSDKNative] Review");
        Native.Review();
    }

    public void OpenPrivacyURL()
    {
        PMRDebugger.LogDebug("[PMRSDKNative] OpenPrivacyURL");
        Native.OpenPrivacyURL();
    }

    public void OpenUserTermURL()
    {
        PMRDebugger.LogDebug("[PMRSDKNative] OpenUserTermURL");
        Native.OpenUserTermURL();
    }

    public void OpenPolicyPop()
    {
        PMRDebugger.LogDebug("[PMRSDKNative] OpenPolicyPop");
        Native.OpenPolicyPop();
    }

    public void OpenMoreGame()
    {
        PMRDebugger.LogDebug("[PMRSDKNative] OpenMoreGame");
        Native.OpenMoreGame();
    }

    public void OpenUrlByBrowser(string url)
    {
        PMRDebugger.LogDebug("[PMRSDKNative] OpenUrlByBrowser");
        // Goes through PMRUtils and not through the platform's openUrlBrowser. The log line above
        // leaves the address out.
        PMRUtils.OpenBrowserUrl(url);
    }

    public void Shake(int shakeType, float intensity) => Native.shake(shakeType, intensity);

    public void SetUserSourceListener(Action<bool, string>? callback)
    {
        // Stored before the proxy is registered, because the native SDK may answer on its own
        // thread straight away. The slot is one-shot, so a further result needs a new
        // registration.
        PMRSDKCallback.mPMRUserSourceCallback = callback;
        Native.SetUserSourceCallback(new AndroidPMRUserSourceCalllback());
    }

    public void SetUserSourceListener(Action<bool, string, string>? callback)
    {
        // Uses its own slot, so a listener set through the other overload stays registered.
        PMRSDKCallback.mPMRUserSourceCallbackWithCampaignName = callback;
        Native.SetUserSourceCallback(new AndroidPMRUserSourceCalllbackWithCampaignName());
    }

    public void SetFunctionSwitchListener(IList<FunctionType> keys, Action<FunctionType, bool>? callback)
    {
        // This slot is kept and not emptied after a result, so one listener receives the answers
        // for all the keys. Passing null stops delivery to the game, although the proxy is still
        // registered.
        PMRSDKCallback.mFunctionSwitchCalllback = callback;
        Native.SetFunctionSwitchCalllback(keys, new AndroidFunctionSwitchCalllback());
    }

    public void SetPMRCommonCallback(Action<CommonCallbackCode, string>? callback)
    {
        // One-shot and replaced by each call: if a second listener is set before the first result
        // arrives, only the second is told.
        PMRSDKCallback.mPMRCommonCallback = callback;
        Native.SetSDKCommonCallback(new AndroidPMRCommonCalllback());
    }

    /// <summary>
    /// Only forwards the switch; nothing in this class changes IsDebugLog, on which the PMRDebugger
    /// lines here depend.
    /// </summary>
    public void SetLogEnable(bool enable) => Native.SetLogEnable(enable);

    public void ShareTxt(string text) => Native.ShareTxt(text);

    public void RegistAPNS() => Native.RegistAPNS();

    public void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle) =>
        Native.RegistNotification(notiId, body, fireDate, badge, title, subTitle);

    public void RemoveAllNotifications() => Native.RemoveAllNotifications();

    public void RemoveNotification(string notiId) => Native.RemoveNotification(notiId);
}
