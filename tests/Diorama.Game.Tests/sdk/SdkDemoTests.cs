/*
 * Drives the SDK through its two scene components inside SdkHarness, whose Java side records each
 * native call. PemraSDKDemo initialises on its first frame and is then operated by simulated
 * clicks, while LauncherStart initialises by running the StartupHooks.InitSDK hooks.
 */
using Diorama.Engine;
using Diorama.Game.App;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

public class SdkDemoTests
{
    [Fact]
    public void The_demo_initialises_the_sdk_on_its_first_frame_and_its_buttons_reach_the_sdk()
    {
        using var sdk = new SdkHarness();
        var demo = new GameObject("PemraSDKDemo").AddComponent<PemraSDKDemo>();
        sdk.RunFrame();
        // The order is part of the check: the callbacks are registered before init, so no native
        // event can arrive without a listener.
        Assert.Equal(["getUserSource", "setVessaSDKVersion", "setBannerAdCallback", "setInterstitalAdCallback", "setRewardAdCallback", "setPmrCallback", "init", "getChannel", "setEnableLog", "setGameSwitchListener"],
            sdk.Java.Calls.Select(c => c.Method));
        Assert.Equal("Function_bing@Function_IA@Function_wangz@Function_other1", sdk.Java.Calls[^1].Args[0]);
        Assert.Equal(25, demo.Buttons.Count);

        var before = sdk.Java.Calls.Count;
        foreach (var label in new[] { "Interstitial", "Rewarded", "Banner", "Config int", "Channel", "Log only" })
        {
            EventSystem.current.Click(((RectTransform)demo.Buttons[label].transform).GetScreenRect().center);
        }

        // Six clicks give six calls by coincidence: Rewarded makes two, and Log only makes none.
        Assert.Equal(["showInterstitialAd", "setShowSDKRewardTips", "showRewardAd", "showBannerAd", "getConfigInt", "getChannel"], sdk.CallsSince(before).Select(c => c.Method));
        Assert.Contains("[PemraSDKDemo] RemoveAdsShowCount : 4", sdk.Debugs);
        Assert.Contains("[PemraSDKDemo] channel : AndroidRoot", sdk.Debugs);
        Assert.Contains("[PemraSDKDemo] a button that only writes this line", sdk.Debugs);
    }

    [Fact]
    public void The_start_launcher_initialises_the_sdk()
    {
        using var sdk = new SdkHarness();
        // ToArray takes a copy, because Clear empties the very list that has to be restored
        // afterwards.
        var saved = StartupHooks.InitSDK.ToArray();
        StartupHooks.InitSDK.Clear();
        try
        {
            // What the game assembly's module initializer does when it loads (other tests may clear the hooks).
            SdkStartup.Register();
            new GameObject("Launchers").AddComponent<LauncherStart>().SdkInit();
            Assert.Equal(1, sdk.Count("init"));
            Assert.Equal(1, Stores.Preferences.GetInt("mLoginCount"));
        }
        finally
        {
            StartupHooks.InitSDK.Clear();
            StartupHooks.InitSDK.AddRange(saved);
        }
    }
}
