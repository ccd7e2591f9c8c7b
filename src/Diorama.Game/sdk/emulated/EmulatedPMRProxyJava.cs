/*
 * Stands in for the publisher's Java SDK object. Each SDK method first records its call and then,
 * depending on the method, stores a proxy, answers from local settings or passes the work to the
 * host. Callbacks to the game are posted to the Native thread, so they never run inside the SDK
 * call that caused them. Proxies must be set before the calls that use them: init reads the common
 * proxy, and the interstitial and reward calls read theirs when the request arrives. With no host,
 * a caller can play the SDK's part by invoking the stored proxies through OnNativeThread.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// An emulation of the publisher's Java SDK object "com.pemra.pmr.PMRProxyJava", registered with the Java bridge
/// so that the Android bridge runs unchanged on the desktop. It answers every method the bridge calls, with the
/// same Java signatures, records each call, and calls the game's proxies back by name from its own thread.
/// With a <see cref="Host"/> it also acts: initialisation succeeds, advertisements are shown by the host and
/// their outcome reported, the user source and function switches are answered. Without one it only records
/// and the caller drives the callbacks (<see cref="OnNativeThread"/>).
/// </summary>
public sealed class EmulatedPMRProxyJava : IDisposable
{
    // Enough for any test to read back; a long game must not keep every call it ever made.
    internal const int RecordLimit = 4096;

    /// <summary>
    /// A concurrent queue, so calls may be recorded and read from different threads; the oldest
    /// entry is at the front and is the first to be dropped.
    /// </summary>
    private readonly ConcurrentQueue<(string Method, object?[] Args)> calls = new();
    /// <summary>
    /// Keys are compared ordinally, so "Level" and "level" are two different settings. The values
    /// stay text and are parsed by each getter.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> remote = new(StringComparer.Ordinal);

    public EmulatedPMRProxyJava(IEmulatedSdkHost? host = null)
    {
        Host = host;
        Native = new EmulatedSdkThread("PMR native SDK");
    }

    /// <summary>The thread every callback comes from.</summary>
    public EmulatedSdkThread Native { get; }

    public IEmulatedSdkHost? Host { get; }

    /// <summary>The channel text "getChannel" answers ("default" is the unbranded build).</summary>
    public string? Channel { get; set; } = "default";

    /// <summary>Readiness answered when there is no host.</summary>
    public bool Ready { get; set; }

    /// <summary>With a host: whether initialisation reports failure instead of success.</summary>
    public bool FailInit { get; set; }

    /// <summary>The calls received, in order, with their arguments: the latest <see cref="RecordLimit"/> of them.</summary>
    public IReadOnlyList<(string Method, object?[] Args)> Calls => calls.ToArray();

    /// <summary>
    /// The proxy properties are null until the matching call supplies one, and a later call
    /// replaces the earlier proxy.
    /// </summary>
    public JavaProxy? LifecycleProxy { get; private set; }

    public JavaProxy? BannerProxy { get; private set; }

    public JavaProxy? InterstitialProxy { get; private set; }

    public JavaProxy? RewardProxy { get; private set; }

    public JavaProxy? VideoProxy { get; private set; }

    public JavaProxy? CommonProxy { get; private set; }

    public JavaProxy? UserSourceProxy { get; private set; }

    public JavaProxy? FunctionSwitchProxy { get; private set; }

    /// <summary>Sets a remote-configuration value (absent keys answer the caller's default).</summary>
    public void SetRemote(string key, string value) => remote[key] = value;

    /// <summary>Registers this object as the SDK class's instance; disposing the result removes it.</summary>
    public IDisposable Install() => JavaRegistry.Register(PMRJavaNames.ProxyClass, new SdkClass(this));

    /// <summary>Calls a proxy method by name on the native thread and waits for it.</summary>
    public void OnNativeThread(JavaProxy proxy, string method, params object?[] args) => Native.Run(() => proxy.Invoke(method, args));

    /// <summary>
    /// Ends only the callback thread. The host is left to whoever created this object, as both
    /// EmulatedAndroidInterface and PMRNativeInterfaceDesktop dispose it themselves.
    /// </summary>
    public void Dispose() => Native.Dispose();

    // ---- lifecycle and version ----

    public void setVessaSDKVersion(string tag, string version) => Record(nameof(setVessaSDKVersion), tag, version);

    /// <summary>
    /// Stores the lifecycle proxy and, with a host, posts the outcome. Without one nothing is
    /// called back, and the caller has to invoke LifecycleProxy itself.
    /// </summary>
    public void init(JavaProxy callback)
    {
        Record(nameof(init), callback);
        LifecycleProxy = Expect(callback, PMRJavaNames.IPMRProxyCallback);
        if (Host != null)
        {
            // Read once into a local, so the null check and the posted call use the same proxy. A
            // common callback that is set after init misses this message.
            var common = CommonProxy;
            Later(callback, FailInit ? "onInitFail" : "onInitSuccess");
            if (common != null)
            {
                Later(common, "onCall", (int)CommonCallbackCode.FirebaseOnlineParamGet_Succ, "online parameters ready");
            }
        }
    }

    /// <summary>
    /// Answers from the Channel property whether or not there is a host; null is a possible answer.
    /// </summary>
    public string? getChannel()
    {
        Record(nameof(getChannel));
        return Channel;
    }

    public void purchasedRemoveAds() => Record(nameof(purchasedRemoveAds));

    // ---- banner and native ----

    public void showBannerAd(int align) => Record(nameof(showBannerAd), align);

    public void hideBannerAd() => Record(nameof(hideBannerAd));

    public void hideNative() => Record(nameof(hideNative));

    public void showNative(string position, float left, float top, float width, float height) =>
        Record(nameof(showNative), position, left, top, width, height);

    public bool isNativeReady()
    {
        Record(nameof(isNativeReady));
        return false;
    }

    // ---- interstitial, reward, video ----

    public void showInterstitialAd() => Record(nameof(showInterstitialAd));

    /// <summary>
    /// Shows an interstitial through the host and reports back to the proxy: onShow when it starts,
    /// then onClosed, or onShowFail if it fails. The type is recorded but does not affect what is
    /// shown.
    /// </summary>
    public void showInterstitialAd(string position, int type)
    {
        Record(nameof(showInterstitialAd), position, type);
        // The proxy is captured here, so the callbacks of this advertisement go to the one
        // registered at the time of the request, even if another is set while it runs.
        if (Host == null || InterstitialProxy is not { } proxy)
        {
            return;
        }

        // Not being ready is reported through the callback with its own code, so the game can tell
        // it from a failure during showing, which uses AdShowFailReal.
        if (!Host.IsInterstitialReady)
        {
            Later(proxy, "onShowFail", (int)AdShowFailCodeType.AdIsNotReady, "no interstitial is ready");
            return;
        }

        Host.ShowInterstitial(position, () => Later(proxy, "onShow"), outcome =>
        {
            if (outcome == AdOutcome.Failed)
            {
                // A failed advertisement gets onShowFail and no onClosed, so the game receives one
                // ending, not two.
                Later(proxy, "onShowFail", (int)AdShowFailCodeType.AdShowFailReal, "the interstitial could not be shown");
                return;
            }

            Later(proxy, "onClosed");
        });
    }

    public void showRewardAd(string position, int itemCount)
    {
        // The item count, and in the other overload the table, are only recorded; both overloads
        // then share ShowReward.
        Record(nameof(showRewardAd), position, itemCount);
        ShowReward(position);
    }

    public void showRewardAd(string position, int itemCount, JavaHashMap table)
    {
        Record(nameof(showRewardAd), position, itemCount, table);
        ShowReward(position);
    }

    public void showVideoAd(string position, int itemCount) => Record(nameof(showVideoAd), position, itemCount);

    public void setShowSDKRewardTips(bool show) => Record(nameof(setShowSDKRewardTips), show);

    public bool isBannerAdReady() => Answer(nameof(isBannerAdReady), Ready);

    /// <summary>
    /// The host's answer takes precedence; Ready counts only when there is no host. The reward
    /// check works the same way, while the banner and video checks use Ready in both cases.
    /// </summary>
    public bool isInterstitialAdReady() => Answer(nameof(isInterstitialAdReady), Host?.IsInterstitialReady ?? Ready);

    public bool isRewardAdReady() => Answer(nameof(isRewardAdReady), Host?.IsRewardReady ?? Ready);

    public bool isVideoAdReady() => Answer(nameof(isVideoAdReady), Ready);

    public void setBannerAdCallback(JavaProxy callback)
    {
        // Recorded before the type check, so a rejected callback still appears in Calls, while the
        // property keeps its previous proxy. The other callback setters use the same order.
        Record(nameof(setBannerAdCallback), callback);
        BannerProxy = Expect(callback, PMRJavaNames.IPMRAdCallback);
    }

    public void setInterstitalAdCallback(JavaProxy callback)
    {
        Record(nameof(setInterstitalAdCallback), callback);
        InterstitialProxy = Expect(callback, PMRJavaNames.IPMRAdCallback);
    }

    public void setRewardAdCallback(JavaProxy callback)
    {
        Record(nameof(setRewardAdCallback), callback);
        // Rewards have an interface of their own, because their proxy also receives onReward;
        // banner, interstitial and video share IPMRAdCallback.
        RewardProxy = Expect(callback, PMRJavaNames.IPMRRewardADCallback);
    }

    public void setVideoAdCallback(JavaProxy callback)
    {
        Record(nameof(setVideoAdCallback), callback);
        VideoProxy = Expect(callback, PMRJavaNames.IPMRAdCallback);
    }

    public void loadInterstitialAD() => Record(nameof(loadInterstitialAD));

    public void loadRewardAD() => Record(nameof(loadRewardAD));

    public void loadVideoAD() => Record(nameof(loadVideoAD));

    // ---- analytics ----

    public void onEvent(string eventName)
    {
        Record(nameof(onEvent), eventName);
        // An event without parameters is tracked with an empty list, not null.
        Host?.Track(eventName, []);
    }

    public void onEvent(string eventName, string key, string value)
    {
        Record(nameof(onEvent), eventName, key, value);
        Host?.Track(eventName, [new(key, value)]);
    }

    public void onEvent(string eventName, string key01, string value01, string key02, string value02)
    {
        Record(nameof(onEvent), eventName, key01, value01, key02, value02);
        Host?.Track(eventName, [new(key01, value01), new(key02, value02)]);
    }

    public void onEvent(string eventName, JavaHashMap table)
    {
        Record(nameof(onEvent), eventName, table);
        // Keys and values become text in the invariant culture, so 1.5 is "1.5" on any machine,
        // and null becomes an empty text. ToArray runs the conversion now, so the host receives
        // finished pairs and not a query over the map.
        Host?.Track(eventName, table.Entries().Select(e => new KeyValuePair<string, string>(
            Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? string.Empty,
            Convert.ToString(e.Value, CultureInfo.InvariantCulture) ?? string.Empty)).ToArray());
    }

    public void levelStart(string levelId)
    {
        Record(nameof(levelStart), levelId);
        // Level starts and ends become ordinary analytics events with fixed names and keys, so
        // renaming those texts would split them from data already stored under the old names.
        Host?.Track("level_start", [new("level", levelId)]);
    }

    public void levelEnd(string levelId, int result)
    {
        Record(nameof(levelEnd), levelId, result);
        Host?.Track("level_end", [new("level", levelId), new("result", result.ToString(CultureInfo.InvariantCulture))]);
    }

    public void LogTrackingEvent(int type) => Record(nameof(LogTrackingEvent), type);

    // ---- remote configuration ----

    public int getConfigInt(string key, int defaultValue)
    {
        Record(nameof(getConfigInt), key, defaultValue);
        // Falls back to the default both when the key is absent and when the text is not an int:
        // "12" gives 12, while "1.5", "abc" and "2147483648" give defaultValue.
        return remote.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
    }

    public string getConfigString(string key, string defaultValue)
    {
        Record(nameof(getConfigString), key, defaultValue);
        // A stored empty text counts as a value and is returned; only an absent key gives the
        // default.
        return remote.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool getConfigBool(string key, bool defaultValue)
    {
        Record(nameof(getConfigBool), key, defaultValue);
        // The default applies only to an absent key. A stored "1" or "true" gives true and any
        // other text gives false, so "True" is false even when defaultValue is true.
        return remote.TryGetValue(key, out var v) ? v is "1" or "true" : defaultValue;
    }

    // ---- platform services ----

    public void review()
    {
        Record(nameof(review));
        Host?.ShowNote("Thanks for playing! A store review prompt would open here.");
    }

    public void openPrivacy()
    {
        Record(nameof(openPrivacy));
        Host?.ShowLink(StaticStringsKey.PrivacyURL);
    }

    public void openAgreement()
    {
        Record(nameof(openAgreement));
        Host?.ShowLink(StaticStringsKey.AgreementURL);
    }

    public void openPrivacyDialog()
    {
        Record(nameof(openPrivacyDialog));
        Host?.ShowPolicy();
    }

    public void moreGames()
    {
        Record(nameof(moreGames));
        Host?.ShowLink(StaticStringsKey.MoreGameURL);
    }

    public void setEnableLog(bool enable) => Record(nameof(setEnableLog), enable);

    public void shake(long duration) => Record(nameof(shake), duration);

    public void cancelShake() => Record(nameof(cancelShake));

    /// <summary>
    /// Reached from both dialogTips and toast of the desktop interface; with a host the text
    /// becomes a note.
    /// </summary>
    public void dialogTips(string text)
    {
        Record(nameof(dialogTips), text);
        Host?.ShowNote(text);
    }

    public void openUrlBrowser(string url)
    {
        Record(nameof(openUrlBrowser), url);
        Host?.ShowLink(url);
    }

    public void openWebUrl(string url)
    {
        Record(nameof(openWebUrl), url);
        Host?.ShowLink(url);
    }

    public void pushMsg() => Record(nameof(pushMsg));

    public void localShareTxt(string text) => Record(nameof(localShareTxt), text);

    public void registNotification(string id, string body, string fireDate, int badge, string title, string subTitle) =>
        Record(nameof(registNotification), id, body, fireDate, badge, title, subTitle);

    public void removeNotification(string id) => Record(nameof(removeNotification), id);

    public void removeAllNotifications() => Record(nameof(removeAllNotifications));

    // ---- listeners ----

    public void setPmrCallback(JavaProxy callback)
    {
        Record(nameof(setPmrCallback), callback);
        // Has to be set before init for the game to hear that the online parameters are ready.
        CommonProxy = Expect(callback, PMRJavaNames.PMRCalllback);
    }

    /// <summary>
    /// Accepts either of two callback interfaces and, with a host, always reports an organic user.
    /// </summary>
    public void getUserSource(JavaProxy callback)
    {
        Record(nameof(getUserSource), callback);
        if (callback.JavaInterface != PMRJavaNames.UserSourceCallbackWithType)
        {
            // Called only for its exception: a proxy that has neither interface is rejected before
            // it is stored.
            Expect(callback, PMRJavaNames.UserSourceCallback);
        }

        UserSourceProxy = callback;
        if (Host != null)
        {
            // The argument lists differ because the proxy method is invoked by name with these
            // arguments: the typed interface takes three, the plain one two.
            if (callback.JavaInterface == PMRJavaNames.UserSourceCallbackWithType)
            {
                Later(callback, "onResult", true, "organic", "desktop");
            }
            else
            {
                Later(callback, "onResult", true, "organic");
            }
        }
    }

    /// <summary>
    /// Answers each key of an '@'-separated list with a callback of its own: "a@b" posts one for
    /// "a" and then one for "b".
    /// </summary>
    public void setGameSwitchListener(string keys, JavaProxy callback)
    {
        Record(nameof(setGameSwitchListener), keys, callback);
        FunctionSwitchProxy = Expect(callback, PMRJavaNames.GameFunctionSwitchCallback);
        // Splitting an empty text would still yield one empty key, so the length check keeps a
        // callback without a key from being posted.
        if (Host != null && keys.Length > 0)
        {
            foreach (var key in keys.Split('@'))
            {
                // The setting is read now and not when the callback runs, so SetRemote must come
                // before this call. A switch with no stored value is reported as off.
                var on = remote.TryGetValue(key, out var v) && v is "1" or "true";
                Later(callback, "onFunctionSwitchResult", key, on);
            }
        }
    }

    /// <summary>
    /// Follows the same path as the interstitial, with an onReward report before the close. Without
    /// a host or a reward proxy nothing is shown or called back.
    /// </summary>
    private void ShowReward(string position)
    {
        if (Host == null || RewardProxy is not { } proxy)
        {
            return;
        }

        if (!Host.IsRewardReady)
        {
            Later(proxy, "onShowFail", (int)AdShowFailCodeType.AdIsNotReady, "no rewarded advertisement is ready");
            return;
        }

        Host.ShowReward(position, () => Later(proxy, "onShow"), outcome =>
        {
            if (outcome == AdOutcome.Failed)
            {
                Later(proxy, "onShowFail", (int)AdShowFailCodeType.AdShowFailReal, "the rewarded advertisement could not be shown");
                return;
            }

            // Completed posts onReward with "reward", 0 and true. Any other outcome that is not
            // Failed posts "closed early", 1 and false, so the game gets an answer even when no
            // reward is due.
            var watched = outcome == AdOutcome.Completed;
            Later(proxy, "onReward", watched ? "reward" : "closed early", watched ? 0 : 1, watched);
            // Posted after onReward, so the result is queued ahead of the close.
            Later(proxy, "onClosed");
        });
    }

    /// <summary>
    /// Queues the call and returns at once, unlike OnNativeThread, which waits. SDK methods use
    /// this one so that the game's thread is not held up by its own callback.
    /// </summary>
    private void Later(JavaProxy proxy, string method, params object?[] args) => Native.Post(() => proxy.Invoke(method, args));

    /// <summary>
    /// Records a query that has no arguments and hands back its answer. The value is worked out
    /// before the call is recorded.
    /// </summary>
    private bool Answer(string method, bool value)
    {
        Record(method);
        return value;
    }

    private void Record(string method, params object?[] args)
    {
        calls.Enqueue((method, args));
        // Trims from the old end: the entry that brings the count to 4097 pushes the oldest one
        // out. The loop also stops if the queue turns out to be empty.
        while (calls.Count > RecordLimit && calls.TryDequeue(out _))
        {
        }
    }

    /// <summary>
    /// Checks that a proxy implements the expected interface by comparing the full name exactly,
    /// and returns it so that setters can check and assign in one step. A mismatch throws a
    /// JavaException worded like Java's own failed cast.
    /// </summary>
    private static JavaProxy Expect(JavaProxy proxy, string javaInterface) =>
        proxy.JavaInterface == javaInterface
            ? proxy
            : throw new JavaException($"java.lang.ClassCastException: {proxy.JavaInterface} cannot be cast to {javaInterface}");

    /// <summary>The class object the bridge binds: its "getInstance" returns the emulated SDK object.</summary>
    private sealed class SdkClass(EmulatedPMRProxyJava instance)
    {
        /// <summary>
        /// Hands out the same object each time, so calls made through the bridge share their
        /// record, proxies and settings with code that holds the object directly.
        /// </summary>
        public EmulatedPMRProxyJava getInstance() => instance;
    }
}
