using System.Globalization;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Player;
using Diorama.Game.Sdk;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// The win screen (type Normal), shown two seconds after a win with the saved level already advanced. It pays
/// "PlayerCoin" coins on collect, or first "PlayerCoin" × "CoinMultiple" after a rewarded advertisement and then
/// the collect payment; either way it goes home over the next level. The collect button appears two seconds after
/// each display, the advertisement button at once. A failed advertisement shows the "ADError" tip and leaves both
/// buttons working. Main thread.
/// </summary>
public class UIWin : BaseUIForm
{
    /// <summary>Seconds the collect button stays hidden after the screen appears.</summary>
    public const float CollectDelay = 2f;

    public Button? Btn_ADCoin;
    public Text? Text_ADCoin;
    public Button? Btn_Next;
    public Text? Text_Next;

    /// <summary>Coins for the level ("PlayerCoin"), read at each display.</summary>
    public int PlayerCoin;

    /// <summary>The advertisement multiplier ("CoinMultiple"), read at each display.</summary>
    public int CoinMultiple;

    /// <summary>Optional rays behind the title, turned slowly while the screen is shown.</summary>
    public Transform? rays;

    /// <summary>Optional panel that pops in on display.</summary>
    public Transform? panel;

    // The display whose timer may still show the collect button; a timer from an earlier display must not.
    private int showToken;

    public override void Binding()
    {
        Btn_ADCoin = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopCenter/Btn_ADCoin");
        Text_ADCoin = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, "Content/TopCenter/Btn_ADCoin/Text");
        Btn_Next = VessaHelp.GetTheChildNodeComponentScripts<Button>(gameObject, "Content/TopCenter/Btn_Next");
        Text_Next = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, "Content/TopCenter/Btn_Next/Text");
    }

    public override void ListenerAdd()
    {
        if (Btn_ADCoin != null)
        {
            BindBtn(Btn_ADCoin, OnADCoinClick);
        }

        if (Btn_Next != null)
        {
            BindBtn(Btn_Next, OnNextClick);
        }
    }

    public override void ListenerRemove()
    {
        Btn_ADCoin?.onClick.RemoveAllListeners();
        Btn_Next?.onClick.RemoveAllListeners();
        showToken++;
        if (rays != null)
        {
            Tweens.Kill(rays);
        }
    }

    public override void SetData()
    {
        SDKUtilityTool.RewardAdBtnLogEvent(SDKCommonConst.coin_quadruple);
        PlayerCoin = GameDataCfgMgr.Instance.GetIntValue("PlayerCoin");
        CoinMultiple = GameDataCfgMgr.Instance.GetIntValue("CoinMultiple");
        Debug.Log($"UIWin shown at {LevelFlow.Now()}: collect +{PlayerCoin}, advertisement +{PlayerCoin * CoinMultiple} more");
        if (Text_ADCoin != null)
        {
            Text_ADCoin.text = "+" + (CoinMultiple * PlayerCoin).ToString(CultureInfo.InvariantCulture);
        }

        if (Text_Next != null)
        {
            Text_Next.text = LanguageTool.GetLanguageValue("Get") + "+" + PlayerCoin.ToString(CultureInfo.InvariantCulture);
        }

        if (Btn_Next != null)
        {
            Btn_Next.gameObject.SetActive(false);
            var token = ++showToken;
            var next = Btn_Next;
            Diorama.Game.Framework.Timer.Creator(CollectDelay, () =>
            {
                if (token == showToken && next)
                {
                    next.gameObject.SetActive(true);
                }
            });
        }

        Celebrate();
    }

    /// <summary>Collect: pays "PlayerCoin", closes and goes home over the next level.</summary>
    public void OnNextClick()
    {
        UserInfo.Coin += PlayerCoin;
        CloseUIForm();
        LevelFlow.Find("UIWin")?.BackMain();
    }

    /// <summary>Asks for a rewarded advertisement; a granted reward pays the multiplied coins, then collects.</summary>
    public void OnADCoinClick() =>
        SDKUtilityTool.PlayRewardAd(
            SDKCommonConst.coin_quadruple,
            () =>
            {
                UserInfo.Coin += PlayerCoin * CoinMultiple;
                UIManager.GetInstance().GetUITopInfo?.ShowCoinGetAnim(null);
                OnNextClick();
            },
            () => OpenUIForm("UITip", LanguageTool.GetLanguageValue("ADError")));

    private void Celebrate()
    {
        if (rays != null)
        {
            Tweens.Kill(rays);
            rays.localEulerAngles = Vector3.Zero;
            rays.TweenLocalRotate(new Vector3(0f, 0f, -360f), 12f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        }

        if (panel != null)
        {
            Tweens.Kill(panel);
            panel.localScale = new Vector3(0.6f);
            panel.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
    }
}
