/*
 * Drives SDKUtilityTool and sdk.Manager against an SdkHarness that records the calls reaching the
 * native side. A test sets switches or stored counters, performs one game action, and compares
 * native calls, log lines and Stores.Preferences. Native results are raised through
 * OnNativeThread, and a frame is run before the game's callbacks are checked. UserInfo,
 * StaticOtherConfig and UrlOpener hold static state, so tests set what they depend on, and several
 * restore it in a finally block.
 */
using Diorama.Engine;
using Diorama.Game.Config;
using Diorama.Game.Player;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>The game's policy in front of the SDK: the facade, the manager's switches, counters and review rule.</summary>
public class SdkFacadeTests
{
    [Fact]
    public void InitSDK_starts_the_native_sdk_once_per_process_and_counts_one_login()
    {
        using var sdk = new SdkHarness();
        // Starting from 3 shows that the stored count is raised rather than reset. The three calls
        // below, made through both the facade and the manager, must bring it to 4 and not to 6.
        Stores.Preferences.SetInt("mLoginCount", 3);
        SDKUtilityTool.InitSDK();
        sdk.Manager.InitSDK(() => { });
        SDKUtilityTool.InitSDK();
        Assert.Equal(1, sdk.Count("init"));
        Assert.Equal(1, sdk.Count("getChannel"));
        Assert.Equal(4, Stores.Preferences.GetInt("mLoginCount"));
        Assert.Contains("android back getchannel : default", sdk.Debugs);
        Assert.Equal(["RemoveAdsShowCount", "LevelList", "HasBlock"], ((PMRSDKNative)sdk.Manager.SdkInterface).mDefaultDic.Keys);
    }

    /// <summary>
    /// An advertisement is shown only with the player's flag on and both switches off, which leaves
    /// the last two rows. The others must skip the native call and still run the callback if one
    /// was given.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> InterstitialCases => new()
    {
        // player's flag, no-all-ads switch, remove-ads switch, caller gives a callback
        { false, false, false, false },
        { false, false, false, true },
        { true, true, false, true },
        { true, false, true, true },
        { true, false, true, false },
        { true, false, false, true },
        { true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void Interstitials_show_only_when_allowed_and_always_complete(bool isAD, bool noAll, bool removeAds, bool withCallback)
    {
        using var sdk = new SdkHarness();
        SDKUtilityTool.InitSDK();
        UserInfo.IsAD = isAD;
        sdk.Manager.IsNoAllAD = noAll;
        sdk.Manager.IsRemoveAds = removeAds;
        var completed = 0;
        // The game's own name game_retry does not reach the SDK; the native call carries
        // IV_NextLevel instead.
        SDKUtilityTool.PlayInterstitialAd("game_retry", withCallback ? () => completed++ : null, IVADType.IV2);

        var shown = isAD && !noAll && !removeAds;
        Assert.Equal(shown ? 1 : 0, sdk.Count("showInterstitialAd"));
        if (shown)
        {
            Assert.Equal(new object?[] { "IV_NextLevel", 0 }, sdk.Java.Calls.Single(c => c.Method == "showInterstitialAd").Args);
            // While the advertisement is open the game has to wait, so nothing may have completed
            // yet.
            Assert.Equal(0, completed);
            // One advertisement delivers two events here, a failed show and then a close, yet the
            // callback may run only once in total. Code 58 is logged under the name AdIsNotReady.
            sdk.Java.OnNativeThread(sdk.Java.InterstitialProxy!, "onShowFail", 58, "not ready");
            sdk.RunFrame();
            Assert.Contains("iv show failed - AdIsNotReady", sdk.Debugs);
            sdk.Java.OnNativeThread(sdk.Java.InterstitialProxy!, "onClosed");
            sdk.RunFrame();
        }

        // Holds for suppressed and shown advertisements alike. Without a callback the count stays
        // 0, and the check below makes sure that passing null logged no error.
        Assert.Equal(withCallback ? 1 : 0, completed);
        Assert.Empty(sdk.Errors);
    }

    /// <summary>
    /// An empty outcome means that no native advertisement is expected and success comes at once.
    /// The remove-ads switch does not affect rewarded advertisements, as the third row shows,
    /// although it does stop interstitials.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, string> RewardCases => new()
    {
        // player's flag, no-all-ads, remove-ads, native outcome, what the game sees
        { false, false, false, "", "success (sync)" },
        { true, true, false, "", "success (sync)" },
        { true, false, true, "reward", "success" },
        { true, false, false, "reward", "success" },
        { true, false, false, "refused", "failure" },
        { true, false, false, "show failed", "failure" },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void Rewarded_advertisements_pay_only_on_a_granted_reward(bool isAD, bool noAll, bool removeAds, string outcome, string expected)
    {
        using var sdk = new SdkHarness();
        SDKUtilityTool.InitSDK();
        UserInfo.IsAD = isAD;
        sdk.Manager.IsNoAllAD = noAll;
        sdk.Manager.IsRemoveAds = removeAds;
        var seen = new List<string>();
        SDKUtilityTool.PlayRewardAd("coin_quadruple", () => seen.Add("success"), () => seen.Add("failure"));
        if (outcome.Length == 0)
        {
            // Success is checked without running a frame, so it must come from inside the call
            // itself. The suffix only marks this in the table and is stripped before comparing.
            Assert.Equal([expected.Replace(" (sync)", string.Empty, StringComparison.Ordinal)], seen);
            Assert.Equal(0, sdk.Count("showRewardAd"));
            return;
        }

        // The tips setting has to be the call right before the show call, so the pair is taken
        // together from the first setting onward.
        var tail = sdk.Java.Calls.SkipWhile(c => c.Method != "setShowSDKRewardTips").Take(2).ToArray();
        Assert.Equal(("setShowSDKRewardTips", true), (tail[0].Method, tail[0].Args[0]));
        Assert.Equal(("showRewardAd", "RV_GetDoubleCoin", -1), (tail[1].Method, tail[1].Args[0], tail[1].Args[1]));
        Assert.Empty(seen);
        if (outcome == "show failed")
        {
            sdk.Java.OnNativeThread(sdk.Java.RewardProxy!, "onShowFail", 58, "none");
        }
        else
        {
            // The last argument says whether the reward was granted. False arrives through the
            // same event but must run the failure callback.
            sdk.Java.OnNativeThread(sdk.Java.RewardProxy!, "onReward", "m", 0, outcome == "reward");
        }

        sdk.RunFrame();
        Assert.Equal([expected], seen);
    }

    [Fact]
    public void Switches_suppress_banners_and_turning_one_on_hides_the_banner()
    {
        using var sdk = new SdkHarness();
        sdk.Manager.ShowBanner(PMRBannerAlign.BannerCenterBottomAlign);
        sdk.Manager.IsRemoveAds = true;
        sdk.Manager.ShowBanner(PMRBannerAlign.BannerCenterTopAlign);
        sdk.Manager.IsRemoveAds = false;
        sdk.Manager.IsNoAllAD = false;
        // Five steps leave three native calls: the first banner, then the two made by turning the
        // remove-ads switch on. The second banner is suppressed, and switching off sends nothing.
        Assert.Equal(["showBannerAd", "purchasedRemoveAds", "hideBannerAd"], sdk.Java.Calls.Select(c => c.Method));
        Assert.Equal(new object?[] { 2 }, sdk.Java.Calls[0].Args);
    }

    [Theory]
    [InlineData(StageResult.StageSucc, 1)]
    [InlineData(StageResult.StageFail, 0)]
    [InlineData(StageResult.StageRetry, 0)]
    [InlineData(StageResult.StageBack, 0)]
    public void Only_a_won_level_counts_a_pass(StageResult result, int passes)
    {
        using var sdk = new SdkHarness();
        // The result is passed on for each outcome, with the level as text and the enum as its
        // number, but only StageSucc raises the stored pass count.
        Assert.True(sdk.Manager.LevelEnd(7, result));
        Assert.Equal(passes, Stores.Preferences.GetInt("mPassCount"));
        Assert.Equal(new object?[] { "7", (int)result }, sdk.Java.Calls.Single().Args);
    }

    [Fact]
    public void The_facade_logs_level_progress_in_its_own_words()
    {
        using var sdk = new SdkHarness();
        SDKUtilityTool.GameStartLogEvent(5);
        SDKUtilityTool.GameSuccessLogEvent(5);
        SDKUtilityTool.GameFailureLogEvent(6);
        SDKUtilityTool.CheckNewUserPlayer(6);
        SDKUtilityTool.RewardAdBtnLogEvent("coin_quadruple");
        // Each facade step logs its own line ahead of the one from PMRSDKNative, except
        // CheckNewUserPlayer and RewardAdBtnLogEvent, which log a single line each.
        Assert.Equal(
            ["开始本局游戏 埋点:5", "[PMRSDKNative] LevelStart _level : 5", "本局游戏胜利 埋点:5", "[PMRSDKNative] LevelEnd _level : 5 , _win : StageSucc",
             "本局游戏失败 埋点:6", "[PMRSDKNative] LevelEnd _level : 6 , _win : StageFail", "CheckNewUserPlayer:6", "[PMRSDKNative] LogRewardAdBtnShow _pos : coin_quadruple"],
            sdk.Debugs);
        // Five facade calls give four native ones, because CheckNewUserPlayer only writes to the
        // log.
        Assert.Equal(
            [("levelStart", "5"), ("levelEnd", "5"), ("levelEnd", "6"), ("onEvent", "ad_button_show")],
            sdk.Java.Calls.Select(c => (c.Method, (string)c.Args[0]!)));
        Assert.Equal(new object?[] { "ad_button_show", "ad_position", "coin_quadruple" }, sdk.Java.Calls[^1].Args);
        Assert.Equal(1, Stores.Preferences.GetInt("mPassCount"));
    }

    /// <summary>
    /// The first login compares the level with the first-login setting, later logins with the other
    /// one, and zero logins open nothing. Only a stored flag of 1 blocks the prompt: with 2 stored,
    /// login 1 at level 5 still opens it. A setting of -1 matches none of the levels asked.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool, string?> ReviewCases => new()
    {
        // logins, stored review flag, first-login level, other-login level, level asked, opens, line
        { 1, 0, -1, -1, 1, false, null },
        { 4, 0, -1, -1, 3, false, null },
        { 1, 0, 5, -1, 5, true, "pop first review" },
        { 1, 0, 5, 9, 9, false, null },
        { 2, 0, 5, 9, 5, false, null },
        { 2, 0, 5, 9, 9, true, "pop other review" },
        { 7, 0, -1, 9, 9, true, "pop other review" },
        { 2, 1, 5, 9, 9, false, null },
        { 1, 2, 5, 9, 5, true, "pop first review" },
        { 0, 0, 5, 5, 5, false, null },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void The_review_prompt_opens_at_most_once(int logins, int popped, int first, int other, int level, bool opens, string? line)
    {
        using var sdk = new SdkHarness();
        Stores.Preferences.SetInt("mLoginCount", logins);
        Stores.Preferences.SetInt("mHasPoppedReview", popped);
        StaticOtherConfig.FirstLoginPopLevel = first;
        StaticOtherConfig.OtherLoginPopLevel = other;
        try
        {
            Assert.Equal(opens, sdk.Manager.CheckReviewPop(level));
            Assert.Equal(opens ? 1 : 0, sdk.Count("review"));
            Assert.Equal(line == null ? [] : [line], sdk.Debugs.Where(l => l.StartsWith("pop ", StringComparison.Ordinal)));
            // Asking again for the same level must always give false, either because the prompt
            // has just opened or because the first answer was already no.
            Assert.False(sdk.Manager.CheckReviewPop(level));
            // Opening stores 1, whatever was there before; a refusal leaves the flag as it was.
            Assert.Equal(opens ? 1 : popped, Stores.Preferences.GetInt("mHasPoppedReview"));
        }
        finally
        {
            StaticOtherConfig.FirstLoginPopLevel = -1;
            StaticOtherConfig.OtherLoginPopLevel = -1;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Remote_configuration_falls_back_to_the_built_in_defaults(bool android)
    {
        // Null keeps the harness's recording Java side, while the other case plugs in the
        // interface that has no native SDK behind it. Both must end at the same defaults.
        using var sdk = new SdkHarness(android ? null : () => new PMRNativeInterfaceDefault());
        SDKUtilityTool.InitSDK();
        Assert.Equal(4, sdk.Manager.GetConfigInt(PMRParamKey.RemoveAdsShowCount));
        Assert.False(sdk.Manager.GetConfigBool(PMRParamKey.HasBlock));
        Assert.Equal("1,78,72,70,64,65,4,66", sdk.Manager.GetConfigStr(PMRParamKey.LevelList));
        var core = (PMRSDKNative)sdk.Manager.SdkInterface;
        sdk.Log.Clear();
        Assert.Equal(0, core.GetConfigInt("Nope"));
        Assert.False(core.GetConfigBool("Nope"));
        Assert.Equal(string.Empty, core.GetConfigStr("Nope"));
        // Each of the three lookups logs once that the key has no default, which is why the line
        // ends in nothing. Clearing the log above keeps earlier lookups out of the count.
        Assert.Equal(3, sdk.Debugs.Count(l => l == "getConfigDefaultValue, _key : Nope , tDefault : "));
        Assert.Contains("[PMRSDKNative] GetConfigBool , _key : Nope , tBoolValue : False", sdk.Debugs);
    }

    [Fact]
    public void Remote_values_win_over_defaults_and_a_text_default_reads_as_zero()
    {
        using var sdk = new SdkHarness();
        SDKUtilityTool.InitSDK();
        // Remote values are text, and 1 has to read as true.
        sdk.Java.SetRemote("HasBlock", "1");
        sdk.Java.SetRemote("RemoveAdsShowCount", "9");
        Assert.True(sdk.Manager.GetConfigBool(PMRParamKey.HasBlock));
        Assert.Equal(9, sdk.Manager.GetConfigInt(PMRParamKey.RemoveAdsShowCount));
        // The built-in default for LevelList is a comma-separated text, which is no integer, so 0
        // is both passed to the native side as the fallback and returned.
        Assert.Equal(0, ((PMRSDKNative)sdk.Manager.SdkInterface).GetConfigInt("LevelList"));
        Assert.Equal(new object?[] { "LevelList", 0 }, sdk.Java.Calls[^1].Args);
    }

    [Fact]
    public void Debug_lines_are_written_only_while_the_switch_is_on()
    {
        using var sdk = new SdkHarness();
        SDKUtilityTool.InitSDK();
        sdk.Manager.SetLogEnable(false);
        Assert.False(StaticOtherConfig.IsDebugLog);
        Assert.Equal(new object?[] { false }, sdk.Java.Calls.Last(c => c.Method == "setEnableLog").Args);
        sdk.Log.Clear();
        sdk.Manager.LogEvent("e", "k", "v");
        sdk.Manager.LevelStart(3);
        sdk.Manager.GetChannel();
        sdk.Manager.GetConfigInt(PMRParamKey.RemoveAdsShowCount);
        PMRDebugger.LogWarning("w");
        PMRDebugger.LogError("bad");
        // Two lines are still written with the switch off, the channel answer and the default
        // lookup, while those of LogEvent and LevelStart vanish. Warnings go quiet too, but errors
        // do not.
        Assert.Equal(["android back getchannel : default", "getConfigDefaultValue, _key : RemoveAdsShowCount , tDefault : 4"], sdk.Debugs);
        Assert.Empty(sdk.Log.Messages(LogLevel.Warning));
        Assert.Equal(["[Error] bad"], sdk.Errors);

        sdk.Manager.SetLogEnable(true);
        sdk.Log.Clear();
        sdk.Manager.LogEvent("e", "k", "v");
        // The three overloads log differently: one pair, two numbered pairs, and for a dictionary
        // just its size.
        sdk.Manager.LogEvent("e", "a", "1", "b", "2");
        sdk.Manager.LogEvent("e", new Dictionary<string, string> { ["x"] = "y" });
        Assert.Equal(
            ["[PMRSDKNative] logEvent : e , _key : k , _value : v", "[PMRSDKNative] logEvent : e , _key01 : a , _value01 : 1 , _key2 : b , _value02 : 2", "[PMRSDKNative] logEvent : e , _eventDic.count : 1"],
            sdk.Debugs);
    }

    [Fact]
    public void The_vessa_logger_switch_silences_the_whole_engine_log_and_only_this_engine()
    {
        using var sdk = new SdkHarness();
        sdk.Log.Clear();
        // Unlike SetLogEnable, this turns off Debug.logEnabled, so even errors disappear.
        PMRDebugger.SetVessaLogger(false);
        Debug.Log("engine line");
        Debug.LogError("engine error");
        PMRDebugger.LogError("bad");
        Assert.Empty(sdk.Log.Entries);
        Assert.False(Debug.logEnabled);

        // A second host has its own log switch, so its line must come through while the first
        // engine is silent.
        using (var other = new Diorama.Engine.HeadlessHost())
        using (var otherLog = Debug.Capture())
        {
            Debug.Log("other engine");
            Assert.Equal(["other engine"], otherLog.Messages(LogLevel.Info));
        }

        // The second host was the current engine, so the first must be made current again, or the
        // switch and the error below would go to the wrong one.
        sdk.Host.Context.MakeCurrent();
        PMRDebugger.SetVessaLogger(true);
        PMRDebugger.LogError("bad");
        Assert.Equal(["[Error] bad"], sdk.Errors);
    }

    [Fact]
    public void The_default_interface_completes_initialisation_at_once_and_answers_neutrally()
    {
        using var sdk = new SdkHarness(() => new PMRNativeInterfaceDefault());
        var ran = false;
        sdk.Native.Init(() => ran = true);
        Assert.True(ran);
        // The caller's default is true, yet the answer is false; the integer version does return
        // the default it is given.
        Assert.False(sdk.Native.GetConfigBool("HasBlock", true));
        Assert.Equal(7, sdk.Native.GetConfigInt("x", 7));
        Assert.False(sdk.Native.isRewardAdReady());
        Assert.Equal(AppChannel.None, sdk.Manager.GetChannel());
        sdk.Native.SetGameFocusListener(_ => { });
        // The listener is discarded rather than stored, so the shared callback stays empty.
        Assert.Null(PMRSDKCallback.mGameFocusCallback);
        Assert.Empty(sdk.Java.Calls);
    }

    [Theory]
    [InlineData("GooglePlay", true)]
    [InlineData("AppStore_GB", true)]
    [InlineData("AppStore_CN", false)]
    [InlineData("default", false)]
    public void In_app_purchases_exist_on_the_global_stores(string channel, bool enabled)
    {
        using var sdk = new SdkHarness();
        // The channel is the text the native side reports; it is set before the manager is first
        // asked.
        sdk.Java.Channel = channel;
        Assert.Equal(enabled, sdk.Manager.IsIAPEnabled);
    }

    [Fact]
    public void Sdk_preferences_carry_their_prefix_and_dates_round_trip()
    {
        using var sdk = new SdkHarness();
        // The first check answers true and stores 1 under the name with the Pemra_ prefix, so the
        // second answers false.
        Assert.True(PMRUtils.IfFirstCheckKeepsakes("first"));
        Assert.False(PMRUtils.IfFirstCheckKeepsakes("first"));
        Assert.Equal(1, Stores.Preferences.GetInt("Pemra_first"));
        PMRUtils.SaveKeepsakesStringByKeyValue("s", "v");
        Assert.Equal("v", PMRUtils.GetKeepsakesStringByKey("s", "d"));
        // 1990-01-01 stands for no date, whether the key was never stored or, as below, its text
        // cannot be parsed.
        Assert.Equal(new DateTime(1990, 1, 1), PMRUtils.GetDateTimeFromKeepsakes("never"));
        PMRUtils.SaveCurrTime2Keepsakes("now");
        // The margins allow for a stored text that drops fractions of a second and for time
        // passing between saving and reading.
        Assert.InRange(PMRUtils.GetDateTimeFromKeepsakes("now"), DateTime.Now.AddMinutes(-1), DateTime.Now.AddSeconds(1));
        PMRUtils.SaveCurrTime2KeepsakesWithStringDate("bad", "not a date");
        Assert.Equal(new DateTime(1990, 1, 1), PMRUtils.GetDateTimeFromKeepsakes("bad"));
        // Adding 1e-8 moves 0.1f by about one step of float precision, which must count as equal,
        // while a difference of 0.00001 between doubles must not.
        Assert.True(PMRUtils.FloatEqual(0.1f, 0.1f + 1e-8f));
        Assert.False(PMRUtils.equalDouble(1, 1.00001));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", PMRUtils.GetTodayDataStr());
    }

    [Theory]
    [InlineData("https://diorama-rescue.example/privacy", true)]
    [InlineData("http://a.example/x?y=1&z=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened_and_as_one_argument(string url, bool opened)
    {
        using var sdk = new SdkHarness();
        var started = new List<(string Program, string Argument)>();
        // Records the program and argument instead of starting a process, so no browser opens. It
        // is static and has to be reset even if the call throws.
        UrlOpener.StartOverride = (p, a) => started.Add((p, a));
        try
        {
            sdk.Manager.OpenUrlByBrowser(url);
        }
        finally
        {
            UrlOpener.StartOverride = null;
        }

        // An http or https address starts one program. Anything else starts none and logs one
        // error, including --help, which a launched program could take for an option.
        Assert.Equal(opened ? 1 : 0, started.Count);
        Assert.Equal(opened ? 0 : 1, sdk.Errors.Count());
        Assert.Contains("[PMRSDKNative] OpenUrlByBrowser", sdk.Debugs);
    }
}
