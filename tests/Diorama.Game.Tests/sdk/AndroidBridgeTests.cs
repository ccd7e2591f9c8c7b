/*
 * Pins the traffic between the C# SDK layer and an emulated Java SDK in both directions. Outbound,
 * a table pairs C# operations with the Java method and arguments the emulator records. Inbound,
 * the proxies the emulator received are invoked on a native thread, and the effect is expected
 * either at once on that thread or after RunFrame on the main one. PMRNativeInterface keeps its
 * bound instance, so a test that changes the registered Java class must call ResetInstance before
 * using the interface again. The remaining tests cover a missing or incomplete SDK class, channel
 * and configuration values, and the placement of native advertisements.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>The Android bridge against the emulated Java SDK: wire names, argument order, proxies and threads.</summary>
public class AndroidBridgeTests
{
    /// <summary>
    /// Serves both as the argument and as the expected value in the table rows, so a call that
    /// modified it would also change what the row expects.
    /// </summary>
    private static readonly Dictionary<string, string> Table = new() { ["k1"] = "v1", ["k2"] = "v2" };

    /// <summary>
    /// Each row holds a label, the C# call, the expected Java method and the expected arguments.
    /// Enums cross as numbers (iv8 as 7, StageBack as 3), and an undefined banner alignment such as
    /// 77 is sent as 2, the bottom value. A proxy argument is written as the name of its Java
    /// interface. Some mappings are not one to one: dialogTips sends the title and drops the
    /// content, toast shares the same Java method, and a list of switches is joined with "@" into
    /// one string.
    /// </summary>
    public static TheoryData<string, Action<PMRNativeInterface>, string, object?[]> WireRows => new()
    {
        { "version", n => n.SetVessaSDKVersion("9.9"), "setVessaSDKVersion", ["VessaSDK", "9.9"] },
        { "remove ads", n => n.PurchasedRemoveAds(), "purchasedRemoveAds", [] },
        { "banner top", n => n.showBannerAd(PMRBannerAlign.BannerCenterTopAlign), "showBannerAd", [1] },
        { "banner bottom", n => n.showBannerAd(PMRBannerAlign.BannerCenterBottomAlign), "showBannerAd", [2] },
        { "banner other", n => n.showBannerAd((PMRBannerAlign)77), "showBannerAd", [2] },
        { "hide banner", n => n.hideBannerAd(), "hideBannerAd", [] },
        { "hide native", n => n.RemoveNativeAd(), "hideNative", [] },
        { "native ready", n => n.IsReadyNativeAd(), "isNativeReady", [] },
        { "interstitial", n => n.showInterstitialAd(), "showInterstitialAd", [] },
        { "interstitial at", n => n.showInterstitialAd("IV_NextLevel", IVADType.iv8), "showInterstitialAd", ["IV_NextLevel", 7] },
        { "reward", n => n.showRewardAd("RV_GetDoubleCoin", -1), "showRewardAd", ["RV_GetDoubleCoin", -1] },
        { "reward table", n => n.showRewardAd("RV_GetTips", 3, Table), "showRewardAd", ["RV_GetTips", 3, Table] },
        { "video", n => n.showVideoAd("v", 2), "showVideoAd", ["v", 2] },
        { "toast switch", n => n.SetShowSDKToast(true), "setShowSDKRewardTips", [true] },
        { "banner ready", n => n.isBannerAdReady(), "isBannerAdReady", [] },
        { "inter ready", n => n.isInterstitialAdReady(), "isInterstitialAdReady", [] },
        { "reward ready", n => n.isRewardAdReady(), "isRewardAdReady", [] },
        { "video ready", n => n.isVideoAdReady(), "isVideoAdReady", [] },
        { "banner proxy", n => n.SetBannerAdCallback(new AndroidBannerADPMRAdCallback()), "setBannerAdCallback", [PMRJavaNames.IPMRAdCallback] },
        { "inter proxy", n => n.setInterstitalAdCallback(new AndroidInterADPMRAdCallback()), "setInterstitalAdCallback", [PMRJavaNames.IPMRAdCallback] },
        { "reward proxy", n => n.SetRewardAdCallback(new AndroidRewardADPMRAdCallback()), "setRewardAdCallback", [PMRJavaNames.IPMRRewardADCallback] },
        { "video proxy", n => n.setVideoAdCallback(new AndroidInterADPMRAdCallback()), "setVideoAdCallback", [PMRJavaNames.IPMRAdCallback] },
        { "load inter", n => n.loadInterstitialAD(), "loadInterstitialAD", [] },
        { "load reward", n => n.loadRewardAD(), "loadRewardAD", [] },
        { "load video", n => n.loadVideoAD(), "loadVideoAD", [] },
        { "event", n => n.onEvent("e"), "onEvent", ["e"] },
        { "event 1", n => n.onEvent("e", "k", "v"), "onEvent", ["e", "k", "v"] },
        { "event 2", n => n.onEvent("e", "k1", "v1", "k2", "v2"), "onEvent", ["e", "k1", "v1", "k2", "v2"] },
        { "event table", n => n.onEvent("e", Table), "onEvent", ["e", Table] },
        { "level start", n => n.LevelStart("12"), "levelStart", ["12"] },
        { "level end", n => n.LevelEnd("12", StageResult.StageBack), "levelEnd", ["12", 3] },
        { "tracking", n => n.LogTrackingEvent(TrackingEventType.FirstOperateGame), "LogTrackingEvent", [2] },
        { "config int", n => n.GetConfigInt("k", 4), "getConfigInt", ["k", 4] },
        { "config text", n => n.GetConfigString("k", "d"), "getConfigString", ["k", "d"] },
        { "config bool", n => n.GetConfigBool("k", true), "getConfigBool", ["k", true] },
        { "review", n => n.Review(), "review", [] },
        { "privacy", n => n.OpenPrivacyURL(), "openPrivacy", [] },
        { "agreement", n => n.OpenUserTermURL(), "openAgreement", [] },
        { "policy", n => n.OpenPolicyPop(), "openPrivacyDialog", [] },
        { "more games", n => n.OpenMoreGame(), "moreGames", [] },
        { "log switch", n => n.SetLogEnable(false), "setEnableLog", [false] },
        { "shake light", n => n.shake(0, 1.0f), "shake", [10L] },
        { "shake medium", n => n.shake(1, 1.0f), "shake", [40L] },
        { "shake heavy", n => n.shake(2, 0.55f), "shake", [96L] },
        { "cancel shake", n => n.cancelShake(), "cancelShake", [] },
        { "dialog", n => n.dialogTips("title", "content"), "dialogTips", ["title"] },
        { "toast", n => n.toast("hello"), "dialogTips", ["hello"] },
        { "browser", n => n.openUrlBrowser("https://a.example"), "openUrlBrowser", ["https://a.example"] },
        { "web", n => n.openWebUrl("https://b.example"), "openWebUrl", ["https://b.example"] },
        { "push", n => n.pushMsg(), "pushMsg", [] },
        { "share", n => n.ShareTxt("look"), "localShareTxt", ["look"] },
        { "notify", n => n.RegistNotification("id", "body", "2030-01-01", 3, "t", "s"), "registNotification", ["id", "body", "2030-01-01", 3, "t", "s"] },
        { "remove notification", n => n.RemoveNotification("id"), "removeNotification", ["id"] },
        { "remove notifications", n => n.RemoveAllNotifications(), "removeAllNotifications", [] },
        { "common proxy", n => n.SetSDKCommonCallback(new AndroidPMRCommonCalllback()), "setPmrCallback", [PMRJavaNames.PMRCalllback] },
        { "user source", n => n.SetUserSourceCallback(new AndroidPMRUserSourceCalllback()), "getUserSource", [PMRJavaNames.UserSourceCallback] },
        { "user source campaign", n => n.SetUserSourceCallback(new AndroidPMRUserSourceCalllbackWithCampaignName()), "getUserSource", [PMRJavaNames.UserSourceCallbackWithType] },
        {
            "switches", n => n.SetFunctionSwitchCalllback([FunctionType.Function_bing, FunctionType.Function_IA], new AndroidFunctionSwitchCalllback()),
            "setGameSwitchListener", ["Function_bing@Function_IA", PMRJavaNames.GameFunctionSwitchCallback]
        },
        { "no switches", n => n.SetFunctionSwitchCalllback([], new AndroidFunctionSwitchCalllback()), "setGameSwitchListener", [string.Empty, PMRJavaNames.GameFunctionSwitchCallback] },
    };

    [Theory]
    [MemberData(nameof(WireRows))]
    public void Each_operation_calls_its_java_method_with_its_arguments_in_order(string row, Action<PMRNativeInterface> call, string method, object?[] args)
    {
        using var sdk = new SdkHarness();
        // Counted after the harness is built, so calls recorded during its setup are left out of
        // the comparison.
        var before = sdk.Java.Calls.Count;
        call(sdk.Native);
        var calls = sdk.CallsSince(before);
        // Exactly one Java call is allowed per operation; a helper call added to the bridge would
        // fail here even with the right arguments.
        var only = Assert.Single(calls);
        // Written as a boolean check so that the message can carry the row label, which a plain
        // equality check would not show.
        Assert.True(method == only.Method, $"{row}: called {only.Method}");
        Assert.Equal(args.Length, only.Args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            // Proxies and maps are compared by what they carry and not as objects: a proxy by the
            // Java interface it implements, a map by its entries regardless of order. Numbers,
            // strings and booleans go through the default branch.
            switch (only.Args[i])
            {
                case JavaProxy proxy:
                    Assert.Equal(args[i], proxy.JavaInterface);
                    break;
                case JavaHashMap map:
                    Assert.Equal((Dictionary<string, string>)args[i]!, map.Entries().ToDictionary(e => (string)e.Key, e => (string)e.Value!));
                    break;
                default:
                    Assert.Equal(args[i], only.Args[i]);
                    break;
            }
        }

        Assert.Empty(sdk.Errors);
    }

    [Fact]
    public void Init_installs_the_proxies_in_order_and_fires_the_callback_once_on_the_main_thread()
    {
        using var sdk = new SdkHarness();
        // Storing thread ids lets one list prove both how often the callback ran and on which
        // thread.
        var fired = new List<int>();
        sdk.Native.Init(() => fired.Add(Environment.CurrentManagedThreadId));

        // The order matters: the proxies go in before init, so the SDK has somewhere to report
        // when init starts producing events.
        Assert.Equal(
            ["setVessaSDKVersion", "setBannerAdCallback", "setInterstitalAdCallback", "setRewardAdCallback", "setPmrCallback", "init"],
            sdk.Java.Calls.Select(c => c.Method));
        Assert.Equal(new object?[] { "VessaSDK", "2.2.9.1" }, sdk.Java.Calls[0].Args);
        Assert.Equal(
            ["init ----- 00", "init ----- 01", "init ----- 01 ------- a", "init ----- 01 ------- b", "init ----- 01 ------- c", "init ----- 01 ------- d", "init ----- 02"],
            sdk.Debugs);

        // A failure and then a success are reported, each followed by a frame, and the callback
        // may run once over both. The check before the first frame shows that the native thread
        // does not run it directly.
        sdk.Java.OnNativeThread(sdk.Java.LifecycleProxy!, "onInitFail");
        Assert.Empty(fired);
        sdk.RunFrame();
        sdk.Java.OnNativeThread(sdk.Java.LifecycleProxy!, "onInitSuccess");
        sdk.RunFrame();
        Assert.Equal([sdk.MainThreadId], fired);
        Assert.Contains("onInitFail", sdk.Debugs);
        Assert.Contains("onInitSuccess in AndroidProxyCallback", sdk.Debugs);
    }

    /// <summary>
    /// An empty effect means the method is logged and the game sees nothing. For an interstitial, a
    /// failed show completes the request just as a close does, so the game can carry on; codes 58
    /// and 59 have their own log text, while 57 and 0 share one. A closed reward advertisement has
    /// no effect by itself, because the outcome arrives through onReward or onShowFail. The effect
    /// texts must match the strings built by the listeners in the test below.
    /// </summary>
    public static TheoryData<string, string, object?[], string[], string, bool> ProxyRows => new()
    {
        // proxy role, method, arguments, debug lines, effect seen by the game, queued to the main thread
        { "lifecycle", "onPause", [], ["onPause"], "focus False", true },
        { "lifecycle", "onResume", [], ["onResume"], "focus True", true },
        { "lifecycle", "pauseGame", [], ["pauseGame"], "focus False", true },
        { "lifecycle", "resumeGame", [], ["resumeGame"], "focus True", true },
        { "banner", "onClosed", [], ["onClosed"], "", false },
        { "banner", "onClicked", [], ["onClicked"], "", false },
        { "banner", "onSkip", [], ["onSkip"], "", false },
        { "banner", "onLoaded", [], ["onLoaded"], "", false },
        { "banner", "onShow", [], ["onShow"], "", false },
        { "banner", "onLoadFail", [3, "no fill"], ["onLoadFail, code : 3 , msg : no fill"], "", false },
        { "banner", "onShowFail", [4, "gone"], ["onShowFail, code : 4 , msg : gone"], "", false },
        { "inter", "onClosed", [], ["onClosed"], "inter", true },
        { "inter", "onClicked", [], ["onClicked"], "", false },
        { "inter", "onSkip", [], ["onSkip"], "", false },
        { "inter", "onLoaded", [], ["onLoaded"], "", false },
        { "inter", "onShow", [], ["onShow"], "", false },
        { "inter", "onLoadFail", [1, "x"], ["onLoadFail"], "", false },
        { "inter", "onShowFail", [58, "x"], ["onShowFail", "iv show failed - AdIsNotReady"], "inter", true },
        { "inter", "onShowFail", [59, "x"], ["onShowFail", "iv show failed - AdIsReadyCannotShow"], "inter", true },
        { "inter", "onShowFail", [57, "x"], ["onShowFail", "iv show failed - AdShowFailReal"], "inter", true },
        { "inter", "onShowFail", [0, "x"], ["onShowFail", "iv show failed - AdShowFailReal"], "inter", true },
        { "reward", "onClosed", [], ["AndroidRewardADPMRAdCallback onClosed"], "", false },
        { "reward", "onClicked", [], ["AndroidRewardADPMRAdCallback onClicked"], "click", true },
        { "reward", "onSkip", [], ["AndroidRewardADPMRAdCallback onSkip"], "", false },
        { "reward", "onLoaded", [], ["AndroidRewardADPMRAdCallback onLoaded"], "", false },
        { "reward", "onShow", [], ["AndroidRewardADPMRAdCallback onShow"], "", false },
        { "reward", "onLoadFail", [2, "m"], ["AndroidRewardADPMRAdCallback onLoadFail, code : 2 , msg : m"], "", false },
        { "reward", "onShowFail", [2, "m"], ["AndroidRewardADPMRAdCallback onShowFail, code : 2 , msg : m"], "reward failed", true },
        { "reward", "onReward", ["ok", 0, true], ["onReward, msg : ok , code : 0 , isReward : True"], "reward True", true },
        { "reward", "onReward", ["no", 1, false], ["onReward, msg : no , code : 1 , isReward : False"], "reward False", true },
        { "common", "onCall", [990002, "offline"], ["PMRCallback onCall, code : 990002 , msg : offline"], "common FirebaseOnlineParamGet_Failed offline", false },
        { "source", "onResult", [false, "ads"], ["PMRCallback onCall, isOrganic : False , userSource : ads"], "source False ads", false },
        { "campaign", "onResult", [true, "organic", "spring"], ["PMRCallback onCall, isOrganic : True , userSource : organic , campaignName : spring"], "campaign True organic spring", false },
        { "switch", "onFunctionSwitchResult", ["Function_IA", true], [], "switch Function_IA True", false },
    };

    [Theory]
    [MemberData(nameof(ProxyRows))]
    public void Each_proxy_method_logs_and_reaches_the_game_on_its_thread(string role, string method, object?[] args, string[] debugs, string effect, bool queued)
    {
        using var sdk = new SdkHarness();
        // Pairs each effect with the thread it ran on, so a callback that arrives correctly but on
        // the wrong thread still fails.
        var seen = new List<(string Effect, int Thread)>();
        void Saw(string what) => seen.Add((what, Environment.CurrentManagedThreadId));
        var core = new PMRSDKNative();
        core.InitSDK(null);
        core.SetGameFocusListener(b => Saw($"focus {b}"));
        core.SetRewardClickListener(() => Saw("click"));
        // The two show requests fill the interstitial and reward slots; without them a close or a
        // reward would find nothing to complete.
        core.ShowInterstitialAd(PMRIVAdPositionName.IV_NextLevel, () => Saw("inter"), IVADType.IV1);
        core.ShowRewardAd(PMRRVPositionName.RV_GetDoubleCoin, b => Saw($"reward {b}"), () => Saw("reward failed"));
        core.SetPMRCommonCallback((c, m) => Saw($"common {c} {m}"));
        core.SetUserSourceListener((o, s) => Saw($"source {o} {s}"));
        core.SetUserSourceListener((o, s, c) => Saw($"campaign {o} {s} {c}"));
        // The emulator exposes just the latest user source proxy. The campaign proxy is therefore
        // saved here, before the next registration replaces it with the plain one that the
        // "source" rows use.
        var campaignProxy = sdk.Java.UserSourceProxy!;
        core.SetUserSourceListener((o, s) => Saw($"source {o} {s}"));
        core.SetFunctionSwitchListener([FunctionType.Function_IA], (t, b) => Saw($"switch {t} {b}"));
        var proxy = role switch
        {
            "lifecycle" => sdk.Java.LifecycleProxy,
            "banner" => sdk.Java.BannerProxy,
            "inter" => sdk.Java.InterstitialProxy,
            "reward" => sdk.Java.RewardProxy,
            "common" => sdk.Java.CommonProxy,
            "source" => sdk.Java.UserSourceProxy,
            "campaign" => campaignProxy,
            _ => sdk.Java.FunctionSwitchProxy,
        };
        // Finishes whatever the setup queued and then empties the log, so the lines compared below
        // come from the one proxy call.
        sdk.RunFrame();
        sdk.Log.Clear();

        sdk.Java.OnNativeThread(proxy!, method, args);
        // Debug lines are written on the native thread during the call itself, even when the
        // effect waits for the main thread.
        Assert.Equal(debugs, sdk.Debugs);
        if (queued)
        {
            // Nothing may reach the game before the frame runs; this separates queued delivery
            // from direct delivery.
            Assert.Empty(seen);
            sdk.RunFrame();
        }

        // For example, "onResume" must give "focus True" on the main thread, while "onCall" must
        // give its text on the native thread. A row with an empty effect expects an empty list.
        Assert.Equal(effect.Length == 0 ? [] : [(effect, queued ? sdk.MainThreadId : sdk.NativeThreadId)], seen);
        Assert.Empty(sdk.Errors);

        // One-shot slots are empty after firing: a repeated native call reaches nothing; kept slots fire again.
        seen.Clear();
        sdk.Java.OnNativeThread(proxy!, method, args);
        sdk.RunFrame();
        // Focus, reward click and function switch listeners stay registered, so the repeat must
        // reach them once more. The other effects come from slots emptied by the first call: a
        // second onReward gives 0 entries, a second onPause gives 1.
        var kept = effect.StartsWith("focus", StringComparison.Ordinal) || effect is "click" || effect.StartsWith("switch", StringComparison.Ordinal);
        Assert.Equal(effect.Length > 0 && kept ? 1 : 0, seen.Count);
    }

    [Fact]
    public void A_rewarded_show_failure_leaves_the_reward_slot_until_the_next_request()
    {
        using var sdk = new SdkHarness();
        var core = new PMRSDKNative();
        core.InitSDK(null);
        var results = new List<string>();
        core.ShowRewardAd(PMRRVPositionName.RV_GetDoubleCoin, b => results.Add($"first {b}"), () => results.Add("failed"));
        sdk.Java.OnNativeThread(sdk.Java.RewardProxy!, "onShowFail", 58, "not ready");
        sdk.RunFrame();
        // The failure callback has run by now, yet the reward slot is still filled; a failed show
        // does not clear it.
        Assert.NotNull(PMRSDKCallback.mRewardCallback);
        // The new request overwrites the leftover slot, so the reward that follows reports "second
        // True" and the first callback never runs.
        core.ShowRewardAd(PMRRVPositionName.RV_GetDoubleCoin, b => results.Add($"second {b}"), null);
        sdk.Java.OnNativeThread(sdk.Java.RewardProxy!, "onReward", "ok", 0, true);
        sdk.RunFrame();
        Assert.Equal(["failed", "second True"], results);
    }

    [Fact]
    public void Only_the_latest_interstitial_request_completes()
    {
        using var sdk = new SdkHarness();
        var core = new PMRSDKNative();
        core.InitSDK(null);
        var done = new List<string>();
        core.ShowInterstitialAd(PMRIVAdPositionName.IV_NextLevel, () => done.Add("first"), IVADType.IV1);
        // There is one slot for interstitials: this request replaces the first callback, which is
        // dropped without being called.
        core.ShowInterstitialAd(PMRIVAdPositionName.IV_Retry, () => done.Add("second"), IVADType.IV2);
        // Both closes arrive before a frame runs, so two notifications are pending at once and the
        // request must still complete a single time.
        sdk.Java.OnNativeThread(sdk.Java.InterstitialProxy!, "onClosed");
        sdk.Java.OnNativeThread(sdk.Java.InterstitialProxy!, "onClosed");
        sdk.RunFrame();
        Assert.Equal(["second"], done);
        // The Java side receives the position name and the type as a number; IV2 travels as 1.
        Assert.Equal(new object?[] { "IV_Retry", 1 }, sdk.Java.Calls.Last(c => c.Method == "showInterstitialAd").Args);
    }

    [Fact]
    public void An_unknown_function_switch_key_fails_the_native_call_and_fires_nothing()
    {
        using var sdk = new SdkHarness();
        var core = new PMRSDKNative();
        var fired = 0;
        core.SetFunctionSwitchListener([FunctionType.Function_IA], (_, _) => fired++);
        // The key differs from Function_IA in letter case alone, so the lookup is case sensitive.
        // The Java exception raised in the proxy comes back wrapped in an
        // InvalidOperationException.
        var e = Assert.Throws<InvalidOperationException>(() => sdk.Java.OnNativeThread(sdk.Java.FunctionSwitchProxy!, "onFunctionSwitchResult", "function_ia", true));
        Assert.IsType<JavaException>(e.InnerException);
        // No frame is needed before this check, because function switch results are delivered
        // directly on the native thread.
        Assert.Equal(0, fired);
    }

    /// <summary>
    /// "default" has a mapping of its own; other texts must equal a channel name exactly. A
    /// different letter case gives None, and so does "3", although Enum.TryParse would accept
    /// numeric text as a value. Null also gives None and does not throw.
    /// </summary>
    [Theory]
    [InlineData("default", AppChannel.AndroidRoot)]
    [InlineData("GooglePlay", AppChannel.GooglePlay)]
    [InlineData("googleplay", AppChannel.None)]
    [InlineData("3", AppChannel.None)]
    [InlineData("GW002", AppChannel.GW002)]
    [InlineData("", AppChannel.None)]
    [InlineData(null, AppChannel.None)]
    public void The_native_channel_text_becomes_a_channel(string? text, AppChannel expected)
    {
        using var sdk = new SdkHarness();
        sdk.Java.Channel = text;
        Assert.Equal(expected, new PMRSDKNative().GetChannel());
        // Concatenating null adds nothing, so for a null channel the expected line ends right
        // after the prefix.
        Assert.Contains("android back getchannel : " + text, sdk.Debugs);
    }

    [Fact]
    public void A_sdk_object_without_the_methods_gives_one_error_per_call_and_neutral_results()
    {
        using var sdk = new SdkHarness();
        // Takes the place of the full emulator under the same class name. The reset that follows
        // is needed because an interface bound earlier would keep talking to the old object.
        using var bare = JavaRegistry.Register(PMRJavaNames.ProxyClass, new BareSdkClass());
        PMRNativeInterface.ResetInstance();
        var core = new PMRSDKNative();
        core.InitSDK(null);
        Assert.Equal(AppChannel.None, core.GetChannel());
        Assert.False(core.IsReadyRewardAd());
        // When the Java call itself fails, the result is the neutral value of the type, 0 or null,
        // and not the default passed in. That differs from a working SDK without a remote value,
        // which returns the caller's default.
        Assert.Equal(0, sdk.Native.GetConfigInt("RemoveAdsShowCount", 4));
        Assert.Null(sdk.Native.GetConfigString("LevelList", "x"));
        core.ShowBanner(PMRBannerAlign.BannerCenterBottomAlign);
        core.LogEvent("e", new Dictionary<string, string> { ["a"] = "b" });
        // init: version, four proxies, init; then channel, readiness, two configs, banner, event.
        Assert.Equal(12, sdk.Errors.Count());
        Assert.All(sdk.Errors, e => Assert.StartsWith("java.lang.NoSuchMethodError: ", e));
    }

    [Fact]
    public void Without_the_sdk_class_the_game_runs_on_the_do_nothing_interface()
    {
        using var sdk = new SdkHarness();
        JavaRegistry.Unregister(PMRJavaNames.ProxyClass);
        // Drops the bound instance, so the next read of Native tries to bind again and finds no
        // class.
        PMRNativeInterface.ResetInstance();
        Assert.IsType<PMRNativeInterfaceDefault>(sdk.Native);
        // The failed binding is reported once, as a single error, and the game then continues on
        // the replacement interface.
        Assert.Equal(["the native SDK cannot be bound (java.lang.ClassNotFoundException: com.pemra.pmr.PMRProxyJava); advertisements and analytics are off for this run"], sdk.Errors);
        var completed = false;
        SDKUtilityTool.PlayInterstitialAd("game_retry", () => completed = true, IVADType.IV1);
        // No SDK is there to report a close, so the completion callback has not run when the call
        // returns. Code that continues only from this callback has to allow for that.
        Assert.False(completed);
    }

    [Fact]
    public void The_emulated_sdk_keeps_only_its_latest_calls_so_a_long_game_does_not_grow()
    {
        using var java = new EmulatedPMRProxyJava();
        // The version text carries the call number, from 0 to RecordLimit + 99, so the surviving
        // entries show which calls were dropped. With 100 calls too many, numbers 0 to 99 are gone
        // and the oldest one left is "100".
        for (var i = 0; i < EmulatedPMRProxyJava.RecordLimit + 100; i++)
        {
            java.setVessaSDKVersion("tag", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var calls = java.Calls;
        Assert.Equal(EmulatedPMRProxyJava.RecordLimit, calls.Count);
        Assert.Equal("100", calls[0].Args[1]);
        Assert.Equal((EmulatedPMRProxyJava.RecordLimit + 99).ToString(System.Globalization.CultureInfo.InvariantCulture), calls[^1].Args[1]);
    }

    [Fact]
    public void Configuration_queries_write_their_debug_line_with_the_default()
    {
        using var sdk = new SdkHarness();
        // Only LevelList gets a remote value; the other two keys fall back to the default given by
        // the caller.
        sdk.Java.SetRemote("LevelList", "5,6");
        Assert.Equal(4, sdk.Native.GetConfigInt("RemoveAdsShowCount", 4));
        Assert.Equal("5,6", sdk.Native.GetConfigString("LevelList", "1"));
        Assert.True(sdk.Native.GetConfigBool("HasBlock", true));
        // The line is built from the request and not from the answer: LevelList returned "5,6",
        // yet its line shows the default "1".
        Assert.Equal(["int _key : RemoveAdsShowCount , _default : 4", "string _key : LevelList , _default : 1", "bool _key : HasBlock , _default : True"], sdk.Debugs);
        // The switch is static and consulted on each query, so turning it off silences the very
        // next one.
        StaticOtherConfig.IsDebugLog = false;
        sdk.Log.Clear();
        sdk.Native.GetConfigInt("RemoveAdsShowCount", 4);
        Assert.Empty(sdk.Log.Entries);
    }

    [Fact]
    public void A_native_advertisement_is_placed_in_top_left_screen_pixels()
    {
        using var sdk = new SdkHarness();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        // Half the screen height as orthographic size, with the camera at the screen's centre,
        // makes one world unit equal one pixel and puts the world origin at the bottom left
        // corner. The expected numbers depend on this setup.
        camera.orthographicSize = Screen.height / 2f;
        camera.transform.position = new System.Numerics.Vector3(Screen.width / 2f, Screen.height / 2f, -10f);
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().Layout();
        var slot = new GameObject("NativeSlot", typeof(RectTransform));
        var rect = (RectTransform)slot.transform;
        rect.SetParent(canvasObject.transform, false);
        // Anchoring to the parent's lower left corner makes anchoredPosition count from there,
        // with Y pointing up.
        rect.anchorMin = rect.anchorMax = System.Numerics.Vector2.Zero;
        rect.sizeDelta = new System.Numerics.Vector2(200, 100);
        rect.anchoredPosition = new System.Numerics.Vector2(200, 1550);
        PMRSDKManager.Instance.ShowNative(rect, camera, "Native_Stage_Success");
        var call = sdk.Java.Calls.Single(c => c.Method == "showNative");
        Assert.Equal("Native_Stage_Success", call.Args[0]);
        // The first argument is the position name. The cast unboxes, so an int or a double among
        // the rest would throw instead of being converted.
        var numbers = call.Args.Skip(1).Select(a => (float)a!).ToArray();
        // Left, top, width and height. The slot is centred on (200, 1550) and measures 200 by 100,
        // so its left edge is at 100 and its top edge at 1600 from the bottom; on a screen 1920
        // high that is 320 from the top.
        Assert.Equal([100f, 320f, 200f, 100f], numbers.Select(n => MathF.Round(n, 2)));
        PMRSDKManager.Instance.IsNoAllAD = true;
        PMRSDKManager.Instance.ShowNative(rect, camera, "Native_Stage_Fail");
        // Still a single showNative call in the record: with IsNoAllAD set, the second request
        // never reaches Java.
        Assert.Single(sdk.Java.Calls, c => c.Method == "showNative");
    }

    /// <summary>
    /// Offers getInstance and nothing else, so binding succeeds and each later operation fails
    /// separately with NoSuchMethodError. This is a different case from an unregistered class,
    /// where the binding itself fails.
    /// </summary>
    private sealed class BareSdkClass
    {
        public object getInstance() => new object();
    }
}
