namespace Diorama.Game.Sdk;

/// <summary>
/// The game's callbacks that the native bridge fires. Slots are written on the main thread; the bridge reads
/// them (and empties the one-shot slots) either on the main thread or, for the common, user-source and
/// function-switch slots, on the native SDK's own thread. A new value always replaces the old one.
/// </summary>
public static class PMRSDKCallback
{
    /// <summary>One-shot: native initialisation succeeded or failed.</summary>
    public static Action? mInitCallback;

    /// <summary>Kept: false = the game should pause, true = it regains focus.</summary>
    public static Action<bool>? mGameFocusCallback;

    /// <summary>One-shot: user-source result (organic, source).</summary>
    public static Action<bool, string>? mPMRUserSourceCallback;

    /// <summary>One-shot: user-source result with the campaign name.</summary>
    public static Action<bool, string, string>? mPMRUserSourceCallbackWithCampaignName;

    /// <summary>Kept: each function-switch result.</summary>
    public static Action<FunctionType, bool>? mFunctionSwitchCalllback;

    /// <summary>One-shot: the SDK's common callback.</summary>
    public static Action<CommonCallbackCode, string>? mPMRCommonCallback;

    /// <summary>Kept: a rewarded advertisement was clicked.</summary>
    public static Action? mRewardClickCallback;

    /// <summary>One-shot: the interstitial closed or failed to show.</summary>
    public static Action? mInterAdCallback;

    /// <summary>One-shot: the reward result.</summary>
    public static Action<bool>? mRewardCallback;

    /// <summary>One-shot: the rewarded advertisement failed to show.</summary>
    public static Action? mRewardShowFailedCallback;

    public static void SetInitCallback(Action? callback) => mInitCallback = callback;

    public static void SetGameFocusCallback(Action<bool>? callback) => mGameFocusCallback = callback;

    public static void SetPMRCommonCallback(Action<CommonCallbackCode, string>? callback) => mPMRCommonCallback = callback;

    public static void SetPMRUserSourceCallback(Action<bool, string>? callback) => mPMRUserSourceCallback = callback;

    public static void SetPMRUserSourceCallback(Action<bool, string, string>? callback) => mPMRUserSourceCallbackWithCampaignName = callback;

    public static void SetFunctionSwitchCalllback(Action<FunctionType, bool>? callback) => mFunctionSwitchCalllback = callback;

    public static void SetRewardClickCallback(Action? callback) => mRewardClickCallback = callback;

    /// <summary>Takes a one-shot slot's callback and empties the slot, so a repeated native call finds nothing.</summary>
    internal static T? Take<T>(ref T? slot)
        where T : Delegate => Interlocked.Exchange(ref slot, null);

    /// <summary>Empties every slot (a fresh process, for tests).</summary>
    internal static void Clear()
    {
        mInitCallback = null;
        mGameFocusCallback = null;
        mPMRUserSourceCallback = null;
        mPMRUserSourceCallbackWithCampaignName = null;
        mFunctionSwitchCalllback = null;
        mPMRCommonCallback = null;
        mRewardClickCallback = null;
        mInterAdCallback = null;
        mRewardCallback = null;
        mRewardShowFailedCallback = null;
    }
}
