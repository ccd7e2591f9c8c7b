using System.Text.Json;
using Diorama.Engine;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

/// <summary>The desktop stand-in end to end: facade → core → stand-in → its thread → proxies → main thread.</summary>
public class DesktopSdkTests
{
    private sealed class Desktop : IDisposable
    {
        /// <summary>
        /// The data path and the kind have to be set before InitSDK, and the overlay is looked up
        /// only after it. Returning only once initialisation has finished lets a test play an
        /// advertisement in its first statement.
        /// </summary>
        public Desktop(DesktopAdsMode ads, DesktopSdkKind kind = DesktopSdkKind.desktop)
        {
            Harness = new SdkHarness(() => null!);
            SdkPaths.DataPath = Path.Combine(SdkConfigTests.RepoRoot(), "assets");
            DesktopSdkSetup.Configure(kind, ads);
            SDKUtilityTool.InitSDK();
            Overlay = Diorama.Engine.Object.FindObjectOfType<DesktopSdkOverlay>()!;
            WaitFor(() => Init);
        }

        public SdkHarness Harness { get; }

        public DesktopSdkOverlay Overlay { get; }

        public DesktopSdkHost Host => Overlay.Host!;

        /// <summary>
        /// A null callback is read as initialisation finished, so the property tells something only
        /// after InitSDK has registered one.
        /// </summary>
        public bool Init => PMRSDKCallback.mInitCallback == null;

        /// <summary>Runs frames until the condition holds (callbacks come from another thread, so real time passes).</summary>
        public void WaitFor(Func<bool> condition)
        {
            // The condition is tested before the first frame, so one that already holds runs no
            // frame at all. The deadline turns a callback that never comes into a failed assertion
            // instead of a hanging run.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < until, "timed out waiting for the SDK");
                Harness.RunFrame();
                Thread.Sleep(1);
            }
        }

        /// <summary>
        /// Runs whole frames without sleeping, so a countdown passes in far less real time. Part of
        /// a frame rounds up: at 0.02 a frame, 0.05 seconds take three frames. Callbacks from the
        /// SDK's thread may still be outstanding on return, which is what WaitFor is for.
        /// </summary>
        public void Seconds(float seconds)
        {
            for (var t = 0f; t < seconds; t += Harness.Host.FrameTime)
            {
                Harness.RunFrame();
            }
        }

        public void Dispose()
        {
            // The path is static and would otherwise carry over into the next test.
            SdkPaths.DataPath = null!;
            Harness.Dispose();
        }
    }

    [Fact]
    public void An_interstitial_counts_down_then_closes_and_completes_on_the_main_thread()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        var completed = new List<int>();
        SDKUtilityTool.PlayInterstitialAd("game_retry", () => completed.Add(Environment.CurrentManagedThreadId), IVADType.IV1);
        var ad = d.Host.Current!;
        Assert.False(ad.Rewarded);
        Assert.Equal(3, ad.CountdownText);
        // With the countdown still at 3, closing is refused through the host, and after one second
        // a click on the button is refused as well: the same advertisement object stays current.
        Assert.False(d.Host.CloseCurrent());
        d.Seconds(1f);
        Click(d.Overlay.CloseButton!);
        Assert.Same(ad, d.Host.Current);
        var face = d.Overlay.CloseButton!.GetComponent<Image>()!;
        var waiting = face.color;
        // Together with the first second this makes 3.1, just past the three-second countdown; the
        // extra tenth absorbs frame rounding.
        d.Seconds(2.1f);
        Assert.NotEqual(waiting, face.color); // the button looks usable once it is
        Click(d.Overlay.CloseButton!);
        d.WaitFor(() => completed.Count > 0);
        // Comparing the whole list proves two things at once: the completion ran on the main
        // thread, and it ran only once.
        Assert.Equal([d.Harness.MainThreadId], completed);
        Assert.Null(d.Host.Current);
    }

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "failure")]
    public void A_rewarded_advertisement_pays_only_when_watched_to_the_end(bool watch, string expected)
    {
        using var d = new Desktop(DesktopAdsMode.show);
        var seen = new List<string>();
        SDKUtilityTool.PlayRewardAd("coin_quadruple", () => seen.Add("success"), () => seen.Add("failure"));
        Assert.True(d.Host.Current!.Rewarded);
        // The rewarded countdown is five seconds, so 5.1 counts as watched and 1 does not. Unlike
        // an interstitial, a rewarded advertisement accepts the close in both cases; only the
        // callback that follows differs.
        d.Seconds(watch ? 5.1f : 1f);
        Assert.True(d.Host.CloseCurrent());
        d.WaitFor(() => seen.Count > 0);
        // The extra frames give a wrong second callback time to arrive, so the exact comparison
        // would catch success and failure both being reported.
        d.Seconds(0.1f);
        Assert.Equal([expected], seen);
    }

    [Theory]
    [InlineData(false, "onShow", "onClosed")]
    [InlineData(true, "AndroidRewardADPMRAdCallback onShow", "AndroidRewardADPMRAdCallback onClosed")]
    public void The_show_callback_comes_when_the_advertisement_appears_and_the_close_callback_when_it_closes(bool rewarded, string shown, string closed)
    {
        using var d = new Desktop(DesktopAdsMode.show);
        var done = false;
        if (rewarded)
        {
            SDKUtilityTool.PlayRewardAd("coin_quadruple", () => done = true, () => done = true);
        }
        else
        {
            SDKUtilityTool.PlayInterstitialAd("game_retry", () => done = true, IVADType.IV1);
        }

        var ad = d.Host.Current!;
        // No frame runs meanwhile: the countdown is still full when the native thread reports the show.
        Assert.True(SpinWait.SpinUntil(() => d.Harness.Debugs.Contains(shown), TimeSpan.FromSeconds(60)), $"no \"{shown}\" while the advertisement is on screen");
        Assert.Equal(rewarded ? 5 : 3, ad.CountdownText);
        d.Seconds(ad.Rewarded ? 5.1f : 3.1f);
        // An expired countdown only permits closing. The close callback must not be logged until
        // CloseCurrent has been called.
        Assert.DoesNotContain(closed, d.Harness.Debugs);
        Assert.True(d.Host.CloseCurrent());
        d.WaitFor(() => done);
        var log = d.Harness.Debugs.ToList();
        Assert.Single(log, l => l == shown);
        Assert.Single(log, l => l == closed);
        Assert.True(log.IndexOf(shown) < log.IndexOf(closed), string.Join('\n', log));
    }

    [Fact]
    public void A_waiting_advertisement_is_reported_shown_only_once_it_is_on_screen()
    {
        // The host is used here without overlay, harness or SDK thread, and time moves only
        // through Tick. Its callbacks arrive inside the calls themselves, so the event list can be
        // compared right after each one without waiting.
        using var host = new DesktopSdkHost(DesktopAdsMode.show, analytics: null);
        var events = new List<string>();
        host.ShowInterstitial("first", () => events.Add("first shown"), o => events.Add($"first {o}"));
        host.ShowReward("second", () => events.Add("second shown"), o => events.Add($"second {o}"));
        Assert.Equal(["first shown"], events);
        // Ticking the full interstitial length makes the first advertisement closable; closing it
        // reports its outcome and then brings up the waiting one, in that order.
        host.Tick(DesktopSdkHost.InterstitialSeconds);
        Assert.True(host.CloseCurrent());
        Assert.Equal(["first shown", "first Completed", "second shown"], events);
        // No time has passed for the second advertisement, so closing it yields ClosedEarly rather
        // than Completed.
        Assert.True(host.CloseCurrent());
        Assert.Equal("second ClosedEarly", events[^1]);

        // In fail mode the outcome comes without a shown callback before it, since nothing reached
        // the screen.
        host.Mode = DesktopAdsMode.fail;
        events.Clear();
        host.ShowInterstitial("failing", () => events.Add("failing shown"), o => events.Add($"failing {o}"));
        Assert.Equal(["failing Failed"], events);
    }

    [Theory]
    [InlineData(DesktopAdsMode.fail, true, "iv show failed - AdShowFailReal")]
    [InlineData(DesktopAdsMode.off, false, "iv show failed - AdIsNotReady")]
    public void Failing_or_missing_advertisements_take_the_failure_paths(DesktopAdsMode mode, bool ready, string line)
    {
        using var d = new Desktop(mode);
        // The two modes fail at different points: fail reports an advertisement as ready and then
        // cannot show it, whereas off reports none ready in the first place. The expected log line
        // tells the two apart.
        Assert.Equal(ready, PMRSDKManager.Instance.IsReadyInterstitialAd());
        Assert.Equal(ready, PMRSDKManager.Instance.IsReadyRewardAd());
        var seen = new List<string>();
        SDKUtilityTool.PlayInterstitialAd("game_retry", () => seen.Add("completed"), IVADType.IV1);
        SDKUtilityTool.PlayRewardAd("coin_quadruple", () => seen.Add("success"), () => seen.Add("failure"));
        Assert.Null(d.Host.Current);
        d.WaitFor(() => seen.Count == 2);
        // An interstitial that cannot be shown still runs its completion, so the game's flow goes
        // on, while a reward that cannot be shown must report failure and never success.
        Assert.Equal(["completed", "failure"], seen);
        Assert.Contains(line, d.Harness.Debugs);
    }

    /// <summary>
    /// Clicks at the centre of the button's screen rectangle through the event system instead of
    /// invoking its handler, so the layout and hit testing are exercised too.
    /// </summary>
    private static void Click(Component button) => EventSystem.current.Click(((RectTransform)button.transform).GetScreenRect().center);

    [Fact]
    public void Analytics_are_appended_to_the_database()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        SDKUtilityTool.GameStartLogEvent(3);
        SDKUtilityTool.GameSuccessLogEvent(3);
        SDKUtilityTool.RewardAdBtnLogEvent("coin_quadruple");
        // Quotes and SQL in the event name, and a quote in the value, must come back as plain
        // text: the name unchanged from its column, the value after a round trip through JSON.
        PMRSDKManager.Instance.LogEvent("x'); DROP TABLE analytics; --", "k", "v\"");
        using var reader = new AnalyticsRecorder(Stores.Current.Path);
        var rows = reader.ReadAll();
        Assert.Equal(["level_start", "level_end", "ad_button_show", "x'); DROP TABLE analytics; --"], rows.Select(r => r.Event));
        // Row 0 is the level start, so row 1 is the successful end of level 3. Comparing
        // dictionaries ignores the order of the keys; the text comparisons further down pin that
        // as well.
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3", ["result"] = "0" }, JsonSerializer.Deserialize<Dictionary<string, string>>(rows[1].Parameters));
        Assert.Equal(new Dictionary<string, string> { ["ad_position"] = "coin_quadruple" }, JsonSerializer.Deserialize<Dictionary<string, string>>(rows[2].Parameters));
        Assert.Equal("v\"", JsonSerializer.Deserialize<Dictionary<string, string>>(rows[3].Parameters)!["k"]);

        // The text (order, escaping) is what the default serializer wrote in earlier builds.
        Assert.Equal(JsonSerializer.Serialize(new Dictionary<string, string> { ["level"] = "3", ["result"] = "0" }), rows[1].Parameters);
        Assert.Equal(JsonSerializer.Serialize(new Dictionary<string, string> { ["k"] = "v\"" }), rows[3].Parameters);
    }

    [Fact]
    public void The_privacy_dialog_shows_the_configured_addresses_and_opens_only_web_ones_on_click()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        var opened = new List<(string, string)>();
        // Records the start request instead of launching a browser. The override is static, so the
        // finally block has to clear it even when an assertion fails.
        UrlOpener.StartOverride = (p, a) => opened.Add((p, a));
        try
        {
            PMRSDKManager.Instance.OpenPolicyPop();
            Assert.True(d.Host.PolicyOpen);
            Assert.Equal(
                ["https://diorama-rescue.example/cn/privacy", "https://diorama-rescue.example/cn/agreement"],
                d.Host.Links.Select(l => l.Url));
            Assert.Empty(opened);
            // The overlay gets a few frames to put the dialog's buttons in place before one of
            // them is clicked.
            d.Seconds(0.05f);
            Click(d.Overlay.LinkButtons[0]);
            Assert.Single(opened);
            // Both must be refused: the first is not a web address, and the second has a web
            // scheme but contains a quote followed by further arguments. The unchanged count of
            // one shows that neither was started.
            Assert.False(d.Host.OpenPolicyLink("file:///etc/passwd"));
            Assert.False(d.Host.OpenPolicyLink("https://x.example\" --new-window \"evil"));
            Assert.Single(opened);
            Assert.Equal("https://diorama-rescue.example/cn/privacy", opened[0].Item2);
            Assert.Equal("Close", d.Overlay.LinkCloseButton!.GetComponentInChildren<Text>()!.text);
            Click(d.Overlay.LinkCloseButton);
            Assert.False(d.Host.PolicyOpen);
        }
        finally
        {
            UrlOpener.StartOverride = null;
        }
    }

    [Fact]
    public void The_back_key_closes_the_privacy_dialog_and_is_kept_from_the_screen_below_while_an_advertisement_is_up()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        var ui = global::Framework.UIManager.GetInstance();
        Assert.False(ui.CloseTopPopUp()); // nothing up: the home screen may quit

        PMRSDKManager.Instance.OpenPolicyPop();
        // True means the key press was used up. With the dialog open it closes the dialog; with
        // nothing open the call above returned false and left the key to the screen below.
        Assert.True(ui.CloseTopPopUp());
        Assert.False(d.Host.PolicyOpen);

        SDKUtilityTool.PlayInterstitialAd("game_retry", null, IVADType.IV1);
        // The press is used up here too, yet the advertisement stays, so the back key is no way
        // round the countdown.
        Assert.True(ui.CloseTopPopUp());
        Assert.NotNull(d.Host.Current);
    }

    [Fact]
    public void The_stand_in_speaks_the_game_language_and_english_while_the_text_table_is_not_loaded()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        PMRSDKManager.Instance.OpenPolicyPop();
        Assert.Equal("Privacy", d.Host.LinkTitle);

        // Both values are kept for the finally block, as the language and the asset root are
        // shared by the whole test process.
        var (language, streaming) = (Diorama.Game.Player.LanguageTool.mLanguageConfig, Diorama.Game.Config.ConfigManager.StreamingAssetsRoot);
        try
        {
            Diorama.Game.Config.ConfigManager.StreamingAssetsRoot = Path.Combine(SdkConfigTests.RepoRoot(), "assets", "StreamingAssets");
            Diorama.Game.Config.ConfigManager.LoadConfig(Diorama.Game.Config.ConfigManager.DefaultConfigPath);
            Diorama.Game.Player.LanguageTool.mLanguageConfig = new Diorama.Game.Player.LanguageConfig { IsDebug = true, DebugLang = Diorama.Game.Player.LanguageType.Chinese };
            // Opening the dialog again after the switch keeps the check independent of whether an
            // open dialog would relabel itself.
            PMRSDKManager.Instance.OpenPolicyPop();
            Assert.Equal(("隐私", "隐私政策"), (d.Host.LinkTitle, d.Host.Links[0].Label));
            d.Host.ClosePolicy();

            SDKUtilityTool.PlayInterstitialAd("game_retry", null, IVADType.IV1);
            d.Seconds(0.05f);
            var texts = d.Overlay.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
            Assert.Contains("广告", texts);
            Assert.Contains("关闭", texts);
        }
        finally
        {
            Diorama.Game.Player.LanguageTool.mLanguageConfig = language;
            Diorama.Game.Config.ConfigManager.StreamingAssetsRoot = streaming;
            // Unloads the table again, because the English half of this test depends on finding it
            // not loaded.
            Diorama.Game.Config.ConfigManager.ClearAll();
        }
    }

    [Fact]
    public void The_overlay_allocates_nothing_a_frame_with_a_note_up_or_nothing_shown()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        PMRSDKManager.Instance.Toast("Saved");
        // These frames run before the measurement so that building the note is not counted. The
        // counter covers the current thread only, so it measures the frames and not the SDK's own
        // thread.
        d.Seconds(0.2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        d.Seconds(0.5f);
        var withNote = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Saved", d.Host.LatestNote);

        // The note has already been up for 0.7 seconds, so a further full NoteSeconds is sure to
        // outlast it.
        d.Seconds(DesktopSdkHost.NoteSeconds);
        Assert.Null(d.Host.LatestNote);
        before = GC.GetAllocatedBytesForCurrentThread();
        d.Seconds(0.5f);
        var bare = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (withNote, bare));
    }

    [Fact]
    public void Review_and_toasts_show_as_notes_that_fade()
    {
        using var d = new Desktop(DesktopAdsMode.show);
        PMRSDKManager.Instance.Review();
        PMRSDKManager.Instance.Toast("Saved");
        // Review and Toast each add a note in call order, which puts the toast at index 1.
        Assert.Equal(2, d.Host.Notes.Count);
        Assert.Equal("Saved", d.Host.Notes[1]);
        d.Seconds(DesktopSdkHost.NoteSeconds + 0.1f);
        Assert.Empty(d.Host.Notes);
    }

    [Fact]
    public void The_android_bridge_runs_inside_the_game_against_the_emulated_sdk()
    {
        using var d = new Desktop(DesktopAdsMode.show, DesktopSdkKind.android_emulated);
        Assert.IsAssignableFrom<PMRNativeInterfaceAndroid>(PMRNativeInterface.Instance);
        var seen = new List<string>();
        var switches = new List<(FunctionType, bool, int)>();
        // The listener is expected to be called off the main thread, so the thread id has to be
        // taken inside the callback.
        PMRSDKManager.Instance.SetFunctionSwitchListener([FunctionType.Function_bing], (t, on) => switches.Add((t, on, Environment.CurrentManagedThreadId)));
        SDKUtilityTool.PlayRewardAd("coin_quadruple", () => seen.Add("success"), () => seen.Add("failure"));
        d.Seconds(5.1f);
        d.Host.CloseCurrent();
        d.WaitFor(() => seen.Count > 0 && switches.Count > 0);
        Assert.Equal(["success"], seen);
        Assert.Equal(FunctionType.Function_bing, switches[0].Item1);
        Assert.NotEqual(d.Harness.MainThreadId, switches[0].Item3);
    }

    [Theory]
    [InlineData(DesktopSdkKind.desktop)]
    [InlineData(DesktopSdkKind.android_emulated)]
    public void Disposing_the_engine_closes_the_sdk_so_the_database_file_alone_holds_saves_and_analytics(DesktopSdkKind kind)
    {
        var data = Directory.CreateTempSubdirectory("sdk-close-");
        try
        {
            // Desktop is not used here, because the data path has to point to a private directory
            // before the SDK starts and the host has to be disposed midway. The resets therefore
            // happen by hand. Leaving this block is the step under test: closing must move
            // everything into the main database file.
            using (var host = new HeadlessHost())
            {
                host.Context.Application.persistentDataPath = data.FullName;
                PMRSDKCallback.Clear();
                PMRNativeInterface.ResetInstance();
                PMRSDKManager.ResetForTests();
                SdkPaths.DataPath = Path.Combine(SdkConfigTests.RepoRoot(), "assets");
                DesktopSdkSetup.Configure(kind, DesktopAdsMode.show);
                SDKUtilityTool.InitSDK();
                var until = DateTime.UtcNow.AddSeconds(60);
                while (PMRSDKCallback.mInitCallback != null)
                {
                    Assert.True(DateTime.UtcNow < until, "timed out waiting for the SDK");
                    host.Step();
                    Thread.Sleep(1);
                }
                Stores.Saves.Save("probe", 7);
                SDKUtilityTool.GameStartLogEvent(3);
                SDKUtilityTool.GameSuccessLogEvent(3);
                host.Step();
            }

            // What a backup or a copy to another machine sees: the main file without its write-ahead log.
            var copy = Directory.CreateDirectory(Path.Combine(data.FullName, "copy"));
            File.Copy(Path.Combine(data.FullName, StorageDatabase.FileName), Path.Combine(copy.FullName, StorageDatabase.FileName));
            using (var db = StorageDatabase.Open(copy.FullName))
            {
                Assert.Equal(7, db.Saves.Load("probe", 0));
            }

            // Opened only after the storage handle on the copy has been closed. It is disposed on
            // leaving the try block, before the finally block deletes the directory.
            using var analytics = new AnalyticsRecorder(Path.Combine(copy.FullName, StorageDatabase.FileName));
            Assert.Equal(["level_start", "level_end"], analytics.ReadAll().Select(r => r.Event));
        }
        finally
        {
            PMRNativeInterface.ResetInstance();
            // Puts the default factory back in place of the one the configured kind needed, so
            // later tests do not start with this bridge.
            PMRNativeInterface.Factory = () => new PMRNativeInterfaceDefault();
            PMRSDKManager.ResetForTests();
            PMRSDKCallback.Clear();
            SdkPaths.DataPath = null!;
            data.Delete(true);
        }
    }

    [Theory]
    [InlineData("desktop", true)]
    [InlineData("default", true)]
    [InlineData("android-emulated", true)]
    [InlineData("android_emulated", false)]
    [InlineData("Desktop", false)]
    public void Sdk_option_values_are_parsed_exactly(string text, bool ok)
    {
        // Matching is by exact option text: the hyphenated form is accepted, while the enum's own
        // spelling with an underscore and a different letter case are not. The number 2 is refused
        // as a mode below, although a plain enum parse would take it.
        Assert.Equal(ok, DesktopSdkSetup.TryParseKind(text, out _));
        Assert.True(DesktopSdkSetup.TryParseAds("fail", out var mode) && mode == DesktopAdsMode.fail);
        Assert.False(DesktopSdkSetup.TryParseAds("2", out _));
    }
}
