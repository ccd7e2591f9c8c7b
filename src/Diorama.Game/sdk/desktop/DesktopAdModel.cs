namespace Diorama.Game.Sdk;

/// <summary>How the desktop stand-in answers advertisement requests.</summary>
public enum DesktopAdsMode
{
    /// <summary>Advertisements are ready and shown.</summary>
    show,

    /// <summary>Advertisements report ready but fail to show.</summary>
    fail,

    /// <summary>No advertisement is ever ready.</summary>
    off,
}

/// <summary>
/// One in-window advertisement: a countdown, then the end. An interstitial can be closed once its countdown has
/// run; a rewarded one can be closed at any time, and pays only when closed after the countdown.
/// </summary>
public sealed class DesktopAdModel
{
    public DesktopAdModel(bool rewarded, string position, float seconds, Action<AdOutcome> done)
    {
        Rewarded = rewarded;
        Position = position;
        Remaining = seconds;
        Done = done;
    }

    public bool Rewarded { get; }

    public string Position { get; }

    /// <summary>Seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    public bool Finished => Remaining <= 0f;

    public bool Closed { get; private set; }

    /// <summary>Whether the close button works now.</summary>
    public bool CanClose => !Closed && (Rewarded || Finished);

    /// <summary>Whole seconds shown on the countdown.</summary>
    public int CountdownText => (int)MathF.Ceiling(Math.Max(Remaining, 0f));

    private Action<AdOutcome> Done { get; }

    public void Advance(float seconds)
    {
        if (!Closed && float.IsFinite(seconds) && seconds > 0f)
        {
            Remaining = Math.Max(0f, Remaining - seconds);
        }
    }

    /// <summary>The close button: ends the advertisement and reports its outcome once.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        Closed = true;
        Done(Finished ? AdOutcome.Completed : AdOutcome.ClosedEarly);
        return true;
    }
}
