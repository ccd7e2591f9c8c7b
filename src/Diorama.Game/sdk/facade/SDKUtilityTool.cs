using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Game.Sdk;

/// <summary>
/// The game's way into the publisher SDK: advertisements only while the player's advertisement flag is on, at
/// fixed positions, with a hook after each; level analytics with progress log lines. Stateless; main thread.
/// </summary>
public static class SDKUtilityTool
{
    public static void InitSDK() => PMRSDKManager.Instance.InitSDK(null);

    public static void GameStartLogEvent(int curLevelValue)
    {
        Debug.Log("开始本局游戏 埋点:" + curLevelValue);
        PMRSDKManager.Instance.LevelStart(curLevelValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void GameSuccessLogEvent(int curLevelValue)
    {
        Debug.Log("本局游戏胜利 埋点:" + curLevelValue);
        PMRSDKManager.Instance.LevelEnd(curLevelValue.ToString(System.Globalization.CultureInfo.InvariantCulture), StageResult.StageSucc);
    }

    public static void GameFailureLogEvent(int curLevelValue)
    {
        Debug.Log("本局游戏失败 埋点:" + curLevelValue);
        PMRSDKManager.Instance.LevelEnd(curLevelValue.ToString(System.Globalization.CultureInfo.InvariantCulture), StageResult.StageFail);
    }

    public static void CheckNewUserPlayer(int curLevel) => Debug.Log("CheckNewUserPlayer:" + curLevel);

    /// <summary>
    /// An interstitial at "IV_NextLevel" with type IV1 whatever the caller asks; the completion (the caller's
    /// callback, then <see cref="PlayBGMusic"/>) runs once when it closes or fails, or at once when advertisements
    /// are off for the player or suppressed.
    /// </summary>
    public static void PlayInterstitialAd(string adPos, Action? callback, IVADType IvType)
    {
        Action completion = () =>
        {
            callback?.Invoke();
            PlayBGMusic();
        };
        if (!UserInfo.IsAD)
        {
            completion();
            return;
        }

        PMRSDKManager.Instance.ShowInterstitialAd(PMRIVAdPositionName.IV_NextLevel, completion, IVADType.IV1);
    }

    /// <summary>
    /// A rewarded advertisement at "RV_GetDoubleCoin": success runs when the reward is granted (at once when
    /// advertisements are off for the player), failure when it is refused or cannot be shown.
    /// </summary>
    public static void PlayRewardAd(string posInfo, Action? success, Action? failure)
    {
        Action successAndMusic = () =>
        {
            success?.Invoke();
            PlayBGMusic();
        };
        Action failureAndMusic = () =>
        {
            failure?.Invoke();
            PlayBGMusic();
        };
        if (!UserInfo.IsAD)
        {
            successAndMusic();
            return;
        }

        PMRSDKManager.Instance.ShowRewardAd(
            PMRRVPositionName.RV_GetDoubleCoin,
            rewarded =>
            {
                if (rewarded)
                {
                    successAndMusic();
                }
                else
                {
                    failureAndMusic();
                }
            },
            failureAndMusic,
            true);
    }

    public static void RewardAdBtnLogEvent(string posInfo) => PMRSDKManager.Instance.LogRewardAdBtnShow(posInfo);

    public static void EvaluationLogEvent() => PMRSDKManager.Instance.Review();

    /// <summary>Runs after every advertisement; the music keeps playing, so there is nothing to do.</summary>
    public static void PlayBGMusic()
    {
    }
}
