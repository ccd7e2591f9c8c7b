using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// The native interface on Android: every operation calls one method of the native SDK object
/// "com.pemra.pmr.PMRProxyJava" through the Java bridge. A failed call is logged as an error and yields the
/// neutral result, so the game carries on. Called on the main thread; the proxies it installs are called back on
/// the native SDK's thread.
/// </summary>
public partial class PMRNativeInterfaceAndroid : PMRNativeInterface
{
    public const string SDKVersionTag = "VessaSDK";

    /// <summary>The native SDK object, bound once on construction.</summary>
    private readonly JavaObject jo;

    /// <summary>Binds the SDK object; throws <see cref="JavaException"/> when the SDK class is not there.</summary>
    public PMRNativeInterfaceAndroid()
    {
        using var sdkClass = new JavaClass(PMRJavaNames.ProxyClass);
        jo = sdkClass.CallStatic<JavaObject>("getInstance")
            ?? throw new JavaException($"{PMRJavaNames.ProxyClass}.getInstance returned no object");
    }

    /// <summary>Calls a method without result; a failure is logged and ignored.</summary>
    public void SDKCall(string method, params object?[] args)
    {
        try
        {
            jo.Call(method, args);
        }
        catch (JavaException e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Calls a method with a result (bool, int or text); a failure is logged and gives the neutral value.</summary>
    public T? SDKCall<T>(string method, params object?[] args)
    {
        try
        {
            return jo.Call<T>(method, args);
        }
        catch (JavaException e)
        {
            Debug.LogError(e.Message);
            return default;
        }
    }

    public override void Init(Action? callback)
    {
        PMRDebugger.LogDebug("init ----- 00");
        base.Init(callback);
        PMRDebugger.LogDebug("init ----- 01");
        SetBannerAdCallback(new AndroidBannerADPMRAdCallback());
        PMRDebugger.LogDebug("init ----- 01 ------- a");
        setInterstitalAdCallback(new AndroidInterADPMRAdCallback());
        PMRDebugger.LogDebug("init ----- 01 ------- b");
        SetRewardAdCallback(new AndroidRewardADPMRAdCallback());
        PMRDebugger.LogDebug("init ----- 01 ------- c");
        SetSDKCommonCallback(new AndroidPMRCommonCalllback());
        PMRDebugger.LogDebug("init ----- 01 ------- d");
        SDKCall("init", new AndroidProxyCallback());
        PMRDebugger.LogDebug("init ----- 02");
    }

    public override void SetVessaSDKVersion(string version) => SDKCall("setVessaSDKVersion", SDKVersionTag, version);

    public override string? GetChannel() => SDKCall<string>("getChannel");

    public override void PurchasedRemoveAds() => SDKCall("purchasedRemoveAds");

    /// <summary>1 for the top, 2 for the bottom and any other alignment.</summary>
    public static int BannerAlignArgument(PMRBannerAlign align) => align == PMRBannerAlign.BannerCenterTopAlign ? 1 : 2;

    public override void showBannerAd(PMRBannerAlign align) => SDKCall("showBannerAd", BannerAlignArgument(align));

    public override void hideBannerAd() => SDKCall("hideBannerAd");

    public override void RemoveNativeAd() => SDKCall("hideNative");

    public override bool IsReadyNativeAd() => SDKCall<bool>("isNativeReady");

    /// <summary>
    /// The rectangle in screen pixels with the origin at the top left: the top-left corner's x and flipped y, then
    /// width and height between the top-left and bottom-right corners.
    /// </summary>
    public static (float Left, float Top, float Width, float Height) NativeAdRect(RectTransform rect, Camera camera)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var p = camera.WorldToScreenPoint(corners[1]);
        var q = camera.WorldToScreenPoint(corners[3]);
        return (p.X, Screen.height - p.Y, Math.Abs(q.X - p.X), Math.Abs(q.Y - p.Y));
    }

    public override void ShowNativeAd(RectTransform rect, Camera camera, string position)
    {
        var (left, top, width, height) = NativeAdRect(rect, camera);
        SDKCall("showNative", position, left, top, width, height);
    }

    public override void showInterstitialAd() => SDKCall("showInterstitialAd");

    public override void showInterstitialAd(string position, IVADType type) => SDKCall("showInterstitialAd", position, (int)type);

    public override void showRewardAd(string position, int itemCount) => SDKCall("showRewardAd", position, itemCount);

    public override void showRewardAd(string position, int itemCount, IDictionary<string, string> table)
    {
        if (HashMap(table) is { } map)
        {
            SDKCall("showRewardAd", position, itemCount, map);
        }
    }

    public override void showVideoAd(string position, int itemCount) => SDKCall("showVideoAd", position, itemCount);

    public override void SetShowSDKToast(bool show) => SDKCall("setShowSDKRewardTips", show);

    public override bool isBannerAdReady() => SDKCall<bool>("isBannerAdReady");

    public override bool isInterstitialAdReady() => SDKCall<bool>("isInterstitialAdReady");

    public override bool isRewardAdReady() => SDKCall<bool>("isRewardAdReady");

    public override bool isVideoAdReady() => SDKCall<bool>("isVideoAdReady");

    public override void SetBannerAdCallback(AndroidBannerADPMRAdCallback callback) => SDKCall("setBannerAdCallback", callback);

    public override void setInterstitalAdCallback(AndroidInterADPMRAdCallback callback) => SDKCall("setInterstitalAdCallback", callback);

    public override void SetRewardAdCallback(AndroidRewardADPMRAdCallback callback) => SDKCall("setRewardAdCallback", callback);

    public override void setVideoAdCallback(AndroidInterADPMRAdCallback callback) => SDKCall("setVideoAdCallback", callback);

    public override void loadInterstitialAD() => SDKCall("loadInterstitialAD");

    public override void loadRewardAD() => SDKCall("loadRewardAD");

    public override void loadVideoAD() => SDKCall("loadVideoAD");

    public override void onEvent(string eventName) => SDKCall("onEvent", eventName);

    public override void onEvent(string eventName, string key01, string value01) => SDKCall("onEvent", eventName, key01, value01);

    public override void onEvent(string eventName, string key01, string value01, string key02, string value02) =>
        SDKCall("onEvent", eventName, key01, value01, key02, value02);

    public override void onEvent(string eventName, IDictionary<string, string> table)
    {
        if (HashMap(table) is { } map)
        {
            SDKCall("onEvent", eventName, map);
        }
    }

    public override void LevelStart(string levelId) => SDKCall("levelStart", levelId);

    public override void LevelEnd(string levelId, StageResult result) => SDKCall("levelEnd", levelId, (int)result);

    public override void LogTrackingEvent(TrackingEventType type) => SDKCall("LogTrackingEvent", (int)type);

    public override int GetConfigInt(string key, int defaultValue)
    {
        PMRDebugger.LogDebug("int _key : " + key + " , _default : " + ProxyText.Int(defaultValue));
        return SDKCall<int>("getConfigInt", key, defaultValue);
    }

    public override string? GetConfigString(string key, string defaultValue)
    {
        PMRDebugger.LogDebug("string _key : " + key + " , _default : " + defaultValue);
        return SDKCall<string>("getConfigString", key, defaultValue);
    }

    public override bool GetConfigBool(string key, bool defaultValue)
    {
        PMRDebugger.LogDebug("bool _key : " + key + " , _default : " + ProxyText.Bool(defaultValue));
        return SDKCall<bool>("getConfigBool", key, defaultValue);
    }

    public override void Review() => SDKCall("review");

    public override void OpenPrivacyURL() => SDKCall("openPrivacy");

    public override void OpenUserTermURL() => SDKCall("openAgreement");

    public override void OpenPolicyPop() => SDKCall("openPrivacyDialog");

    public override void OpenMoreGame() => SDKCall("moreGames");

    public override void SetLogEnable(bool enable) => SDKCall("setEnableLog", enable);

    /// <summary>
    /// Vibration length: truncate((type + 1) × intensity × 10) + 20 × type², the product in single precision.
    /// </summary>
    public static long ShakeDuration(int shakeType, float intensity)
    {
        var product = (float)((float)(shakeType + 1) * intensity * 10f);
        return (int)product + (20 * shakeType * shakeType);
    }

    public override void shake(int shakeType, float intensity) => SDKCall("shake", ShakeDuration(shakeType, intensity));

    public override void cancelShake() => SDKCall("cancelShake");

    // The native dialog takes only a title.
    public override void dialogTips(string title, string content) => SDKCall("dialogTips", title);

    public override void toast(string text) => SDKCall("dialogTips", text);

    public override void openUrlBrowser(string url) => SDKCall("openUrlBrowser", url);

    public override void openWebUrl(string url) => SDKCall("openWebUrl", url);

    public override void pushMsg() => SDKCall("pushMsg");

    public override void ShareTxt(string text) => SDKCall("localShareTxt", text);

    // Push registration exists only on the other platform.
    public override void RegistAPNS()
    {
    }

    public override void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle) =>
        SDKCall("registNotification", notiId, body, fireDate, badge, title, subTitle);

    public override void RemoveNotification(string notiId) => SDKCall("removeNotification", notiId);

    public override void RemoveAllNotifications() => SDKCall("removeAllNotifications");

    public override void SetSDKCommonCallback(AndroidPMRCommonCalllback callback) => SDKCall("setPmrCallback", callback);

    public override void SetUserSourceCallback(AndroidPMRUserSourceCalllback callback) => SDKCall("getUserSource", callback);

    public override void SetUserSourceCallback(AndroidPMRUserSourceCalllbackWithCampaignName callback) => SDKCall("getUserSource", callback);

    /// <summary>The names of the keys joined with "@", in list order.</summary>
    public static string FunctionKeys(IEnumerable<FunctionType> keys) => string.Join("@", keys.Select(k => k.ToString()));

    public override void SetFunctionSwitchCalllback(IList<FunctionType> keys, AndroidFunctionSwitchCalllback callback) =>
        SDKCall("setGameSwitchListener", FunctionKeys(keys), callback);

    // A table becomes a new "java.util.HashMap" filled with "put"; a bridge failure is logged like a call's.
    private static JavaObject? HashMap(IDictionary<string, string> table)
    {
        try
        {
            return JavaBridge.NewHashMap(table);
        }
        catch (JavaException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }
}
