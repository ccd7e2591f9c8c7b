using System.Globalization;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>
/// What the player sees of the SDK on the desktop: advertisements as in-window overlays (one at a time, later
/// requests wait), the privacy dialog with the configured addresses, short notes (toasts, the review prompt),
/// and analytics recorded to the database. Main thread; the overlay behaviour draws its state each frame.
/// </summary>
public sealed class DesktopSdkHost : IEmulatedSdkHost, IDisposable
{
    public const float InterstitialSeconds = 3f;
    public const float RewardSeconds = 5f;
    public const float NoteSeconds = 2.5f;

    private readonly Queue<(DesktopAdModel Ad, Action Shown)> waiting = new();
    private readonly List<(string Text, float Remaining)> notes = [];
    private readonly AnalyticsRecorder? analytics;

    public DesktopSdkHost(DesktopAdsMode mode, AnalyticsRecorder? analytics)
    {
        Mode = mode;
        this.analytics = analytics;
    }

    public DesktopAdsMode Mode { get; set; }

    public bool IsInterstitialReady => Mode != DesktopAdsMode.off;

    public bool IsRewardReady => Mode != DesktopAdsMode.off;

    /// <summary>The advertisement on screen, if any.</summary>
    public DesktopAdModel? Current { get; private set; }

    /// <summary>Whether the link dialog (the privacy dialog or one offered address) is open.</summary>
    public bool PolicyOpen => Links.Count > 0;

    /// <summary>The dialog's title and its addresses, each opened only by the player's click.</summary>
    public string LinkTitle { get; private set; } = string.Empty;

    public IReadOnlyList<(string Label, string Url)> Links { get; private set; } = [];

    /// <summary>Notes on screen, newest last.</summary>
    public IReadOnlyList<string> Notes => notes.Select(n => n.Text).ToArray();

    /// <summary>The newest note on screen, if any (what the overlay shows, read every frame without a copy).</summary>
    public string? LatestNote => notes.Count > 0 ? notes[^1].Text : null;

    public void ShowInterstitial(string position, Action shown, Action<AdOutcome> done) => Show(false, position, InterstitialSeconds, shown, done);

    public void ShowReward(string position, Action shown, Action<AdOutcome> done) => Show(true, position, RewardSeconds, shown, done);

    public void ShowPolicy()
    {
        LinkTitle = Say("Sdk_Privacy", "Privacy");
        Links = [(Say("Setting_Privacy", "Privacy policy"), StaticStringsKey.PrivacyURL), (Say("Setting_User", "User agreement"), StaticStringsKey.AgreementURL)];
    }

    public void ShowLink(string url)
    {
        LinkTitle = Say("Sdk_OpenLink", "Open in browser?");
        Links = [(url, url)];
    }

    /// <summary>
    /// A text of the stand-in in the game's language: the text table's row for <paramref name="key"/>, or the
    /// English text when the table is not loaded or lacks it.
    /// </summary>
    public static string Say(string key, string english)
    {
        if (Diorama.Game.Config.LanguageCfgMgr.Instance.GetDataByID(key) is not { } row)
        {
            return english;
        }

        var text = Diorama.Game.Player.LanguageTool.GetLanguageType() == Diorama.Game.Player.LanguageType.Chinese ? row.CN : row.EN;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public void ClosePolicy() => Links = [];

    /// <summary>The player clicked an address of the link dialog: opened only if it is a web address.</summary>
    public bool OpenPolicyLink(string url)
    {
        if (UrlOpener.TryOpen(url, out var error))
        {
            return true;
        }

        PMRDebugger.LogError(error);
        ShowNote(Say("Sdk_LinkFailed", "This address cannot be opened."));
        return false;
    }

    public void ShowNote(string text) => notes.Add((text, NoteSeconds));

    public void Track(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) => analytics?.Record(eventName, parameters);

    /// <summary>Advances countdowns and notes by one frame's seconds.</summary>
    public void Tick(float seconds)
    {
        Current?.Advance(seconds);
        for (var i = notes.Count - 1; i >= 0; i--)
        {
            var left = notes[i].Remaining - seconds;
            if (left <= 0f)
            {
                notes.RemoveAt(i);
            }
            else
            {
                notes[i] = (notes[i].Text, left);
            }
        }
    }

    /// <summary>The close button of the advertisement on screen.</summary>
    public bool CloseCurrent()
    {
        if (Current is not { } ad || !ad.Close())
        {
            return false;
        }

        Current = null;
        if (waiting.TryDequeue(out var next))
        {
            Appear(next.Ad, next.Shown);
        }

        return true;
    }

    public void Dispose() => analytics?.Dispose();

    private void Show(bool rewarded, string position, float seconds, Action shown, Action<AdOutcome> done)
    {
        if (Mode == DesktopAdsMode.fail)
        {
            done(AdOutcome.Failed);
            return;
        }

        Track(rewarded ? SDKCommonConst.rv_ad_show : SDKCommonConst.iv_ad_show, [new(SDKCommonConst.ad_position, position)]);
        var ad = new DesktopAdModel(rewarded, position, seconds, done);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"[DesktopSdk] {(rewarded ? "rewarded" : "interstitial")} advertisement at {position}"));
        if (Current == null)
        {
            Appear(ad, shown);
        }
        else
        {
            waiting.Enqueue((ad, shown));
        }
    }

    // A waiting advertisement is reported shown only once it is on screen.
    private void Appear(DesktopAdModel ad, Action shown)
    {
        Current = ad;
        shown();
    }
}
