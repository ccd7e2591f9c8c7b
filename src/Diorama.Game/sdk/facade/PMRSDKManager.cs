using System.Globalization;
using Diorama.Engine;
using Diorama.Game.Config;

namespace Diorama.Game.Sdk;

/// <summary>
/// The game's SDK manager: owns the SDK core, applies the two advertisement switches, keeps the login and win
/// counters behind the review prompt and turns typed keys and positions into texts. Created on first access to
/// <see cref="PMRSingleton{T}.Instance"/>, lives for the whole process. Main thread.
/// </summary>
public partial class PMRSDKManager : PMRSingleton<PMRSDKManager>
{
    public const string LoginCountKey = "mLoginCount";
    public const string PassCountKey = "mPassCount";
    public const string HasPoppedReviewKey = "mHasPoppedReview";

    private bool mIsNoAllAD;
    private bool mIsRemoveAds;
    private bool isInit;
    private IPMRSDK m_sdkInterface = null!;

    /// <summary>All advertisements suppressed; setting it on also hides the banner.</summary>
    public bool IsNoAllAD
    {
        get => mIsNoAllAD;
        set
        {
            mIsNoAllAD = value;
            if (value)
            {
                PurchasedRemoveAds();
                HideBanner();
            }
        }
    }

    /// <summary>Interstitial, banner and native suppressed (rewarded still shown); setting it on hides the banner.</summary>
    public bool IsRemoveAds
    {
        get => mIsRemoveAds;
        set
        {
            mIsRemoveAds = value;
            if (value)
            {
                PurchasedRemoveAds();
                HideBanner();
            }
        }
    }

    public bool IsIAPEnabled => GetChannel() is AppChannel.AppStore_GB or AppChannel.GooglePlay;

    /// <summary>The SDK core this manager forwards to.</summary>
    internal IPMRSDK SdkInterface => m_sdkInterface;

    protected override void OnInstanceCreate() => m_sdkInterface = new PMRSDKNative();

    /// <summary>Starts the SDK once per process and counts the login; later calls do nothing.</summary>
    public void InitSDK(Action? callback)
    {
        if (isInit)
        {
            return;
        }

        m_sdkInterface.InitSDK(callback);
        isInit = true;
        AddToCounter(LoginCountKey);
        _ = GetChannel();
    }

    public void SetGameFocusListener(Action<bool>? callback) => m_sdkInterface.SetGameFocusListener(callback);

    public void SetRewardClickListener(Action? callback) => m_sdkInterface.SetRewardClickListener(callback);

    public AppChannel GetChannel() => m_sdkInterface.GetChannel();

    public void SetLogEnable(bool enable)
    {
        StaticOtherConfig.IsDebugLog = enable;
        m_sdkInterface.SetLogEnable(enable);
    }

    public void PurchasedRemoveAds() => m_sdkInterface.PurchasedRemoveAds();

    public void ShowInterstitialAd(PMRIVAdPositionName position, Action? callback, IVADType type)
    {
        if (mIsNoAllAD || mIsRemoveAds)
        {
            callback?.Invoke();
            return;
        }

        m_sdkInterface.ShowInterstitialAd(position, callback, type);
    }

    public void ShowRewardAd(PMRRVPositionName position, Action<bool>? callback, Action? showFailed, bool showSDKToast)
    {
        if (mIsNoAllAD)
        {
            callback?.Invoke(true);
            return;
        }

        m_sdkInterface.SetShowSDKToast(showSDKToast);
        m_sdkInterface.ShowRewardAd(position, callback, showFailed);
    }

    public bool IsReadyInterstitialAd() => m_sdkInterface.IsReadyInterstitialAd();

    public bool IsReadyRewardAd() => m_sdkInterface.IsReadyRewardAd();

    public bool IsReadyNativeAd() => m_sdkInterface.IsReadyNativeAd();

    public void ShowBanner(PMRBannerAlign align)
    {
        if (!mIsNoAllAD && !mIsRemoveAds)
        {
            m_sdkInterface.ShowBanner(align);
        }
    }

    public void HideBanner() => m_sdkInterface.HideBanner();

    /// <summary>A native advertisement over the UI rectangle, unless a switch suppresses advertisements.</summary>
    public void ShowNative(RectTransform rect, Camera camera, string position)
    {
        if (!mIsNoAllAD && !mIsRemoveAds)
        {
            m_sdkInterface.ShowNativeAd(rect, camera, position);
        }
    }

    public void RemoveNative() => m_sdkInterface.RemoveNativeAd();

    public void LogEvent(string eventName) => m_sdkInterface.LogEvent(eventName);

    public void LogEvent(string eventName, string key, string value) => m_sdkInterface.LogEvent(eventName, key, value);

    public void LogEvent(string eventName, string key01, string value01, string key02, string value02) =>
        m_sdkInterface.LogEvent(eventName, key01, value01, key02, value02);

    public void LogEvent(string eventName, Dictionary<string, string> table) => m_sdkInterface.LogEvent(eventName, table);

    public void LevelStart(int level) => LevelStart(level.ToString(CultureInfo.InvariantCulture));

    public void LevelStart(string level) => m_sdkInterface.LevelStart(level);

    public bool LevelEnd(int level, StageResult result) => LevelEnd(level.ToString(CultureInfo.InvariantCulture), result);

    /// <summary>Reports the level end; a win also counts in "mPassCount".</summary>
    public bool LevelEnd(string level, StageResult result)
    {
        m_sdkInterface.LevelEnd(level, result);
        if (result == StageResult.StageSucc)
        {
            AddToCounter(PassCountKey);
        }

        return true;
    }

    /// <summary>
    /// Opens the review prompt at most once per installation: on the first run at the first-login level, or on
    /// a later run at the other-login level.
    /// </summary>
    public bool CheckReviewPop(int pLevel)
    {
        var prefs = Stores.Preferences;
        if (prefs.GetInt(HasPoppedReviewKey, 0) == 1)
        {
            return false;
        }

        var logins = prefs.GetInt(LoginCountKey, 0);
        if (logins == 1 && pLevel == StaticOtherConfig.FirstLoginPopLevel)
        {
            Debug.Log("pop first review");
        }
        else if (logins < 2 || pLevel != StaticOtherConfig.OtherLoginPopLevel)
        {
            return false;
        }
        else
        {
            Debug.Log("pop other review");
        }

        prefs.SetInt(HasPoppedReviewKey, 1);
        Review();
        return true;
    }

    private static void AddToCounter(string key)
    {
        // One write: another game on the same store between a read and a write would lose a count.
        Stores.Preferences.AddInt(key, 1);
    }

    public void LogRewardAdBtnShow(string position) => m_sdkInterface.LogRewardAdBtnShow(position);

    /// <summary>Does nothing: the SDK interface has no tracking operation.</summary>
    public void LogTrackingEvent(TrackingEventType type)
    {
    }

    public string GetConfigStr(PMRParamKey key) => m_sdkInterface.GetConfigStr(key.ToString());

    public int GetConfigInt(PMRParamKey key) => m_sdkInterface.GetConfigInt(key.ToString());

    public bool GetConfigBool(PMRParamKey key) => m_sdkInterface.GetConfigBool(key.ToString());

    public void Review() => m_sdkInterface.Review();

    public void OpenMoreGame() => m_sdkInterface.OpenMoreGame();

    public void OpenPolicyPop() => m_sdkInterface.OpenPolicyPop();

    public void OpenUrlByBrowser(string url) => m_sdkInterface.OpenUrlByBrowser(url);

    public void Shake(int shakeType, float intensity) => m_sdkInterface.Shake(shakeType, intensity);

    public void Share(string text) => m_sdkInterface.ShareTxt(text);

    public void RegistAPNS() => m_sdkInterface.RegistAPNS();

    public void RegistNotification(string notiId, string body, string fireDate, int badge, string title, string subTitle) =>
        m_sdkInterface.RegistNotification(notiId, body, fireDate, badge, title, subTitle);

    public void RemoveAllNotifications() => m_sdkInterface.RemoveAllNotifications();

    public void RemoveNotification(string notiId) => m_sdkInterface.RemoveNotification(notiId);

    public void Toast(string text) => m_sdkInterface.Toast(text);

    public void SetUserSourceListener(Action<bool, string>? callback) => m_sdkInterface.SetUserSourceListener(callback);

    public void SetUserSourceListener(Action<bool, string, string>? callback) => m_sdkInterface.SetUserSourceListener(callback);

    public void SetPMRCommonCallback(Action<CommonCallbackCode, string>? callback) => m_sdkInterface.SetPMRCommonCallback(callback);

    public void SetFunctionSwitchListener(IList<FunctionType> keys, Action<FunctionType, bool>? callback) =>
        m_sdkInterface.SetFunctionSwitchListener(keys, callback);
}
