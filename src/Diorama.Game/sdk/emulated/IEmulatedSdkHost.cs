namespace Diorama.Game.Sdk;

/// <summary>Outcome of an advertisement the player was shown.</summary>
public enum AdOutcome
{
    /// <summary>Watched to the end (a rewarded one pays).</summary>
    Completed,

    /// <summary>Closed before the end (a rewarded one pays nothing).</summary>
    ClosedEarly,

    /// <summary>Could not be shown.</summary>
    Failed,
}

/// <summary>
/// What the player sees of an SDK without a native library: advertisements, the privacy dialog, notes. Methods are
/// called on the main thread. An advertisement calls <c>shown</c> when it appears on screen and <c>done</c> when it
/// ends, each at most once and possibly from another thread; one that cannot be shown calls only <c>done</c>.
/// </summary>
public interface IEmulatedSdkHost
{
    bool IsInterstitialReady { get; }

    bool IsRewardReady { get; }

    void ShowInterstitial(string position, Action shown, Action<AdOutcome> done);

    void ShowReward(string position, Action shown, Action<AdOutcome> done);

    /// <summary>The privacy dialog with the configured privacy and agreement addresses.</summary>
    void ShowPolicy();

    /// <summary>Offers one address to the player; it opens only if they click it.</summary>
    void ShowLink(string url);

    void ShowNote(string text);

    /// <summary>Records an analytics event (name and its parameters).</summary>
    void Track(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);
}

/// <summary>A host that shows nothing and completes every advertisement at once (headless runs).</summary>
public sealed class SilentSdkHost : IEmulatedSdkHost
{
    public bool IsInterstitialReady => true;

    public bool IsRewardReady => true;

    public void ShowInterstitial(string position, Action shown, Action<AdOutcome> done)
    {
        shown();
        done(AdOutcome.Completed);
    }

    public void ShowReward(string position, Action shown, Action<AdOutcome> done)
    {
        shown();
        done(AdOutcome.Completed);
    }

    public void ShowPolicy()
    {
    }

    public void ShowLink(string url)
    {
    }

    public void ShowNote(string text)
    {
    }

    public void Track(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
    }
}
