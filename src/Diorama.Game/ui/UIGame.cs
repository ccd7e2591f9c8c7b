using Diorama.Engine;
using Diorama.Game.Sdk;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The in-level bar shown while a level is played (type Normal): the level strip and the retry button, which
/// requests an interstitial (without waiting for it) and replays the level from the home screen. Main thread.
/// </summary>
public class UIGame : BaseUIForm
{
    public Button? Btn_Retry;

    /// <summary>The level strip, "Content/TopCenter/LevelShow".</summary>
    public UILevelShow? levelShow;

    public override void Binding()
    {
        Btn_Retry = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopLeft/Btn_Retry");
        levelShow = VessaHelp.GetTheChildNodeComponentScripts<UILevelShow>(gameObject, "Content/TopCenter/LevelShow");
    }

    public override void ListenerAdd()
    {
        if (Btn_Retry != null)
        {
            BindBtn(Btn_Retry, OnRetryClick);
        }
    }

    public override void ListenerRemove() => Btn_Retry?.onClick.RemoveAllListeners();

    public override void Hiding()
    {
        base.Hiding();
        Debug.Log($"UIGame closed at {LevelFlow.Now()}");
    }

    public override void SetData() => levelShow?.Init();

    /// <summary>Shows level <paramref name="curLv"/> on the strip.</summary>
    public void RefreshState(int curLv) => levelShow?.RefreshState(curLv);

    public void OnRetryClick()
    {
        SDKUtilityTool.PlayInterstitialAd(SDKCommonConst.game_retry, null, IVADType.IV2);
        CloseUIForm();
        LevelFlow.Find("UIGame")?.RetryGame();
    }
}
