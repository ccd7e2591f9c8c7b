using System.Globalization;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>Java interface names of the native SDK's callbacks.</summary>
public static class PMRJavaNames
{
    public const string ProxyClass = "com.pemra.pmr.PMRProxyJava";
    public const string IPMRProxyCallback = "com.pemra.pmr.idal.IPMRProxyCallback";
    public const string IPMRAdCallback = "com.pemra.pmr.idal.IPMRAdCallback";
    public const string IPMRRewardADCallback = "com.pemra.pmr.idal.IPMRRewardADCallback";
    public const string PMRCalllback = "com.pemra.pmr.idal.PMRCalllback";
    public const string UserSourceCallback = "com.pemra.pmr.idal.UserSourceCallback";
    public const string UserSourceCallbackWithType = "com.pemra.pmr.idal.UserSourceCallbackWithType";
    public const string GameFunctionSwitchCallback = "com.pemra.pmr.idal.GameFunctionSwitchCallback";
}

/// <summary>
/// A proxy that hands its work to the main-thread queue of the engine context it was created in (proxies are
/// created on the main thread; their methods are called on the native thread).
/// </summary>
public abstract class PMRQueuedProxy(string javaInterface) : JavaProxy(javaInterface)
{
    private readonly MainThreadQueue queue = PMRMainThread.Current;

    /// <summary>Runs the action on the main thread at the end of a coming frame. Any thread.</summary>
    protected void Post(Action action) => queue.Enqueue(action);
}

internal static class ProxyText
{
    public static string Bool(bool value) => value ? "True" : "False";

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Lifecycle callbacks of the native SDK. Called on the native thread; every effect is queued to the main thread.
/// </summary>
public sealed class AndroidProxyCallback() : PMRQueuedProxy(PMRJavaNames.IPMRProxyCallback)
{
    public void onInitSuccess()
    {
        PMRDebugger.LogDebug("onInitSuccess in AndroidProxyCallback");
        Post(FireInit);
    }

    public void onInitFail()
    {
        PMRDebugger.LogDebug("onInitFail");
        Post(FireInit);
    }

    public void onPause()
    {
        PMRDebugger.LogDebug("onPause");
        Post(() => PMRSDKCallback.mGameFocusCallback?.Invoke(false));
    }

    public void onResume()
    {
        PMRDebugger.LogDebug("onResume");
        Post(() => PMRSDKCallback.mGameFocusCallback?.Invoke(true));
    }

    public void pauseGame()
    {
        PMRDebugger.LogDebug("pauseGame");
        Post(() => PMRSDKCallback.mGameFocusCallback?.Invoke(false));
    }

    public void resumeGame()
    {
        PMRDebugger.LogDebug("resumeGame");
        Post(() => PMRSDKCallback.mGameFocusCallback?.Invoke(true));
    }

    private static void FireInit() => PMRSDKCallback.Take(ref PMRSDKCallback.mInitCallback)?.Invoke();
}

/// <summary>Banner callbacks (native thread): debug lines only.</summary>
public sealed class AndroidBannerADPMRAdCallback() : JavaProxy(PMRJavaNames.IPMRAdCallback)
{
    public void onClosed() => PMRDebugger.LogDebug("onClosed");

    public void onClicked() => PMRDebugger.LogDebug("onClicked");

    public void onSkip() => PMRDebugger.LogDebug("onSkip");

    public void onLoaded() => PMRDebugger.LogDebug("onLoaded");

    public void onShow() => PMRDebugger.LogDebug("onShow");

    public void onLoadFail(int code, string msg) => PMRDebugger.LogDebug("onLoadFail, code : " + ProxyText.Int(code) + " , msg : " + msg);

    public void onShowFail(int code, string msg) => PMRDebugger.LogDebug("onShowFail, code : " + ProxyText.Int(code) + " , msg : " + msg);
}

/// <summary>Interstitial callbacks (native thread): a close or a failed show ends the game's wait on the main thread.</summary>
public sealed class AndroidInterADPMRAdCallback() : PMRQueuedProxy(PMRJavaNames.IPMRAdCallback)
{
    public void onClosed()
    {
        PMRDebugger.LogDebug("onClosed");
        Post(Fire);
    }

    public void onClicked() => PMRDebugger.LogDebug("onClicked");

    public void onSkip() => PMRDebugger.LogDebug("onSkip");

    public void onLoaded() => PMRDebugger.LogDebug("onLoaded");

    public void onShow() => PMRDebugger.LogDebug("onShow");

    public void onLoadFail(int code, string msg) => PMRDebugger.LogDebug("onLoadFail");

    public void onShowFail(int code, string msg)
    {
        PMRDebugger.LogDebug("onShowFail");
        PMRDebugger.LogDebug(code switch
        {
            (int)AdShowFailCodeType.AdIsReadyCannotShow => "iv show failed - AdIsReadyCannotShow",
            (int)AdShowFailCodeType.AdIsNotReady => "iv show failed - AdIsNotReady",
            _ => "iv show failed - AdShowFailReal",
        });
        Post(Fire);
    }

    private static void Fire() => PMRSDKCallback.Take(ref PMRSDKCallback.mInterAdCallback)?.Invoke();
}

/// <summary>Rewarded-advertisement callbacks (native thread); results are handed to the main thread.</summary>
public sealed class AndroidRewardADPMRAdCallback() : PMRQueuedProxy(PMRJavaNames.IPMRRewardADCallback)
{
    public void onClosed() => PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onClosed");

    public void onClicked()
    {
        PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onClicked");
        Post(() => PMRSDKCallback.mRewardClickCallback?.Invoke());
    }

    public void onSkip() => PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onSkip");

    public void onLoaded() => PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onLoaded");

    public void onShow() => PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onShow");

    public void onLoadFail(int code, string msg) =>
        PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onLoadFail, code : " + ProxyText.Int(code) + " , msg : " + msg);

    public void onShowFail(int code, string msg)
    {
        PMRDebugger.LogDebug("AndroidRewardADPMRAdCallback onShowFail, code : " + ProxyText.Int(code) + " , msg : " + msg);
        Post(() => PMRSDKCallback.Take(ref PMRSDKCallback.mRewardShowFailedCallback)?.Invoke());
    }

    public void onReward(string msg, int code, bool isReward)
    {
        PMRDebugger.LogDebug("onReward, msg : " + msg + " , code : " + ProxyText.Int(code) + " , isReward : " + ProxyText.Bool(isReward));
        Post(() => PMRSDKCallback.Take(ref PMRSDKCallback.mRewardCallback)?.Invoke(isReward));
    }
}

/// <summary>The SDK's common callback; runs its handler directly on the native thread.</summary>
public sealed class AndroidPMRCommonCalllback() : JavaProxy(PMRJavaNames.PMRCalllback)
{
    public void onCall(int _code, string _msg)
    {
        PMRDebugger.LogDebug("PMRCallback onCall, code : " + ProxyText.Int(_code) + " , msg : " + _msg);
        PMRSDKCallback.Take(ref PMRSDKCallback.mPMRCommonCallback)?.Invoke((CommonCallbackCode)_code, _msg);
    }
}

/// <summary>The user-source result; runs its handler directly on the native thread.</summary>
public sealed class AndroidPMRUserSourceCalllback() : JavaProxy(PMRJavaNames.UserSourceCallback)
{
    public void onResult(bool _isOrganic, string _userSource)
    {
        PMRDebugger.LogDebug("PMRCallback onCall, isOrganic : " + ProxyText.Bool(_isOrganic) + " , userSource : " + _userSource);
        PMRSDKCallback.Take(ref PMRSDKCallback.mPMRUserSourceCallback)?.Invoke(_isOrganic, _userSource);
    }
}

/// <summary>The user-source result with the campaign name; runs its handler directly on the native thread.</summary>
public sealed class AndroidPMRUserSourceCalllbackWithCampaignName() : JavaProxy(PMRJavaNames.UserSourceCallbackWithType)
{
    public void onResult(bool _isOrganic, string _userSource, string campaignName)
    {
        PMRDebugger.LogDebug("PMRCallback onCall, isOrganic : " + ProxyText.Bool(_isOrganic) + " , userSource : " + _userSource
            + " , campaignName : " + campaignName);
        PMRSDKCallback.Take(ref PMRSDKCallback.mPMRUserSourceCallbackWithCampaignName)?.Invoke(_isOrganic, _userSource, campaignName);
    }
}

/// <summary>Remote function switches; runs its handler directly on the native thread for every reported key.</summary>
public sealed class AndroidFunctionSwitchCalllback() : JavaProxy(PMRJavaNames.GameFunctionSwitchCallback)
{
    private static readonly string[] Names = Enum.GetNames<FunctionType>();

    public void onFunctionSwitchResult(string _functionKey, bool _functionSwitch)
    {
        // An unknown key fails the native side's call, as the Java enum lookup would.
        if (Array.IndexOf(Names, _functionKey) < 0)
        {
            throw new JavaException($"java.lang.IllegalArgumentException: No enum constant FunctionType.{_functionKey}");
        }

        PMRSDKCallback.mFunctionSwitchCalllback?.Invoke(Enum.Parse<FunctionType>(_functionKey), _functionSwitch);
    }
}
